/*
 * Checks the list helpers, the dictionary of lists used as a multimap, and the updaters that fit a
 * pool of items to a wanted count. The pool tests share one pattern: call the updater with
 * changing counts, record the callbacks, then compare what was made, reused, switched on and
 * switched off. Scene rows come either from a factory delegate or from a template.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class CollectionUtilsTests
{
    [Fact]
    public void Add_if_missing_appends_only_new_values()
    {
        var list = new List<string> { "a" };
        Assert.False(list.AddToListIfNotExists("a"));
        Assert.True(list.AddToListIfNotExists("b"));
        Assert.Equal(new[] { "a", "b" }, list);
    }

    /// <summary>
    /// Shrinking 5 to 2 keeps 0 and 1. Growing 2 to 5 keeps both and appends three nines. Size 0
    /// empties the list.
    /// </summary>
    [Theory]
    [InlineData(5, 2, new[] { 0, 1 })]
    [InlineData(2, 5, new[] { 0, 1, 9, 9, 9 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new int[0])]
    public void Resizing_keeps_the_head_and_pads_with_the_default(int from, int to, int[] expected)
    {
        var list = Enumerable.Range(0, from).ToList();
        list.UpdateListSize(to, 9);
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// `Add` and `Remove` with a single int bind to the extension methods, as the dictionary's own
    /// `Add` takes a whole list. The value 1 is stored twice, so the first removal leaves one and
    /// the second drops the key. A missing key or value is ignored.
    /// </summary>
    [Fact]
    public void The_multimap_removes_one_occurrence_and_the_key_with_its_last_value()
    {
        var map = new Dictionary<string, List<int>>();
        map.Add("a", 1);
        map.Add("a", 1);
        map.Add("b", 2);
        map.Remove("a", 1);
        Assert.Equal(new[] { 1 }, map["a"]);

        map.Remove("a", 1);
        map.Remove("missing", 1);
        map.Remove("b", 3);
        Assert.False(map.ContainsKey("a"));
        Assert.Equal(new[] { 2 }, map["b"]);
    }

    [Fact]
    public void Pooled_items_are_switched_on_and_updated_in_order_and_surplus_ones_switched_off()
    {
        var made = 0;
        var calls = new List<string>();
        var items = new List<string> { "i0", "i1", "i2", "i3" };
        // The factory advances `made` when it is called, so the counter shows how many items the
        // pool really lacked.
        void Update(int count) => ObjectsUpdaterUtils.UpdateItems(count, items, () => $"new{made++}",
            (item, index, active) => calls.Add($"{item}@{index}={(active ? "on" : "off")}"),
            item => calls.Add($"{item} placed"));

        // Each active item is switched on before it is updated, and the surplus items 2 and 3 are
        // switched off without an update.
        Update(2);
        Assert.Equal(new[] { "i0@0=on", "i0 placed", "i1@1=on", "i1 placed", "i2@2=off", "i3@3=off" }, calls);

        calls.Clear();
        // Four items exist and five are wanted, so one is made and appended, and all five are
        // switched on.
        Update(5);
        Assert.Equal(new[] { "i0", "i1", "i2", "i3", "new0" }, items);
        Assert.Equal(5, calls.Count(c => c.EndsWith("=on", StringComparison.Ordinal)));
        Assert.Equal(1, made);
    }

    private sealed class Row : SceneComponent
    {
    }

    /// <summary>
    /// Counts 3 and then 1 update the indexes 0, 1, 2 and then 0 again. The rows left over stay in
    /// the list and under the parent, but inactive.
    /// </summary>
    [Fact]
    public void Scene_rows_are_made_under_the_parent_and_only_active_ones_are_updated()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("List").Transform;
        parent.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        var rows = new List<Row>();
        var updated = new List<int>();
        Row Make()
        {
            var row = new SceneObject("Row").AddComponent<Row>();
            row.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            return row;
        }

        ObjectsUpdaterUtils.UpdateSceneObjects(3, rows, Make, parent, (_, index) => updated.Add(index));
        ObjectsUpdaterUtils.UpdateSceneObjects(1, rows, Make, parent, (_, index) => updated.Add(index));

        Assert.Equal(new[] { 0, 1, 2, 0 }, updated);
        Assert.All(rows, r => Assert.Same(parent, r.Transform.Parent));
        // The row is made without a parent at (0, 1, 0). Under a parent at (10, 0, 0) it must keep
        // that local position, which gives (10, 1, 0); keeping the world position would leave x at
        // 0.
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), rows[0].Transform.Position);
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.SceneObject.ActiveSelf));
    }
    /// <summary>
    /// Numbers its instances, so a test can tell a reused row from a new one by its name. The `Row`
    /// component is added here because the updater fills a list of `Row`.
    /// </summary>
    private sealed class RowTemplate : IObjectTemplate
    {
        public string Name => "Row";

        public int Made { get; private set; }

        public SceneObject Instantiate(Scene scene, Transform? parent)
        {
            Made++;
            var instance = scene.CreateObject($"Row{Made}", parent);
            instance.Transform.LocalPosition = new System.Numerics.Vector3(0, 2, 0);
            instance.AddComponent<Row>();
            return instance;
        }
    }

    /// <summary>
    /// Count 0 switches both rows off but keeps them in the list. Count 3 then reuses Row1 and Row2
    /// and instantiates just Row3, so three are made in total and not five.
    /// </summary>
    [Fact]
    public void Rows_from_a_template_are_instantiated_under_the_parent_and_reused()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Grid").Transform;
        var template = new RowTemplate();
        var rows = new List<Row>();
        var updated = new List<string>();

        ObjectsUpdaterUtils.UpdateSceneObjects(2, rows, template, parent, (row, index) => updated.Add($"{row.Name}@{index}"));
        ObjectsUpdaterUtils.UpdateSceneObjects(0, rows, template, parent, (row, index) => updated.Add($"{row.Name}@{index}"));
        ObjectsUpdaterUtils.UpdateSceneObjects(3, rows, template, parent, (row, index) => updated.Add($"{row.Name}@{index}"));

        Assert.Equal(3, template.Made);
        Assert.Equal(new[] { "Row1@0", "Row2@1", "Row1@0", "Row2@1", "Row3@2" }, updated);
        Assert.All(rows, r => Assert.Same(parent, r.Transform.Parent));
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveSelf));
    }
}
