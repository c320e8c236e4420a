/*
 * Checks how groupings store a look per pair of group and item, and how the holder applies one
 * group name across the groupings of a widget. Link keys and guid hashes are pinned to fixed
 * numbers first, since stored links are found by them. One theory then runs a list of named rules
 * against a common setup, and a last test covers a link that is missing when a look is applied.
 * Private guid fields are set through reflection where a test needs a known identity.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;
using HashCode = UIGroupingTool.HashCode;

namespace Tolvek.Tests.UIGrouping;

/// <summary>
/// The member names matter here, not the numbers: applying `Look.Completed` selects the group named
/// "Completed". "Locked" has no group in the common setup until a rule adds it.
/// </summary>
public enum Look
{
    Open = 0,
    Completed = 1,
    Locked = 2,
}

public class GroupingTests
{
    /// <summary>
    /// Returns a chosen hash code, so the expected link key can be worked out by hand.
    /// </summary>
    private sealed class Hashed(int hash)
    {
        public override int GetHashCode() => hash;
    }

    /// <summary>
    /// Group 1 and item 2 give 1 * 33 = 33, and 33 ^ 2 = 35. Swapped, they give 66 ^ 1 = 67, so the
    /// order of the two counts. For int.MaxValue the product wraps to 2147483615, and the xor with
    /// 1 gives 2147483614 with no overflow exception.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 35)]
    [InlineData(2, 1, 67)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue, 1, unchecked(int.MaxValue * 33) ^ 1)]
    public void A_link_key_is_the_group_hash_times_33_xor_the_item_hash_wrapping(int group, int item, int expected) =>
        Assert.Equal(expected, (int)HashCode.Of(new Hashed(group)).And(new Hashed(item)));

    /// <summary>
    /// The first assertion ties a group's hash to its guid text, the second pins the text hash to a
    /// number. The built-in string hash would not do, as .NET seeds it anew for each process.
    /// </summary>
    [Fact]
    public void Guid_text_hashes_are_the_same_in_every_process()
    {
        // Fixed values: links stored in content carry them, so they must never depend on the process.
        Assert.Equal(StableHash.Of("00000000-0000-0000-0000-000000000001"), new GroupWithGuid("00000000-0000-0000-0000-000000000001").GetHashCode());
        Assert.Equal(1474930459, StableHash.Of("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c07"));
    }

    /// <summary>
    /// Each string selects a case in the switch below, so the two lists must be changed together.
    /// </summary>
    [Theory]
    [InlineData("apply switches objects and colours and raises the event once")]
    [InlineData("a grouping without the group keeps its look")]
    [InlineData("a name in two groupings is listed once with one event")]
    [InlineData("renaming keeps the links")]
    [InlineData("a new group gets default links")]
    [InlineData("removing the last group clears items and links")]
    [InlineData("insert at the count is refused")]
    [InlineData("replace keeps the place and resets the values")]
    [InlineData("items are equal by guid and class")]
    [InlineData("edits are refused without a group or for a duplicate")]
    public void Grouping_rules(string rule)
    {
        // Common start: the active grouping has two groups and two items, hence 2 * 2 = 4 links,
        // and the colour grouping has one group and one item. "Completed" switches the second
        // image off and turns the first one red; the other links keep their defaults.
        using var f = new GroupingFixture();
        f.Active.AddGroup("Open");
        f.Active.AddGroup("Completed");
        f.Colors.AddGroup("Completed");
        f.Active.Add(f.First);
        f.Active.Add(f.Second);
        f.Colors.Add(f.First);
        var completed = f.Group(f.Active, "Completed");
        f.Active.ChangeActive(completed, f.Active.Items[1], false);
        f.Colors.ChangeColor(f.Group(f.Colors, "Completed"), f.Colors.Items[0], new UiColor(1, 0, 0));
        switch (rule)
        {
            case "apply switches objects and colours and raises the event once":
            {
                var raised = 0;
                // The events are read after `InitOnce` wherever a rule needs them. Both groupings
                // contain "Completed", so a count of 1 shows that the event belongs to the name
                // and not to each grouping.
                f.Holder.InitOnce();
                f.Holder.Events.Single(e => e.GroupName == "Completed").Event.AddListener(() => raised++);
                f.Holder.ApplyItems(Look.Completed);
                Assert.True(f.First.SceneObject.ActiveSelf);
                Assert.False(f.Second.SceneObject.ActiveSelf);
                Assert.Equal(new UiColor(1, 0, 0), f.First.Color);
                Assert.Equal(1, raised);
                break;
            }
            // The colour grouping has no "Open", so it returns false and leaves the blue in place,
            // both when called directly and when reached through the holder.
            case "a grouping without the group keeps its look":
                f.First.Color = new UiColor(0, 0, 1);
                Assert.False(f.Colors.ApplyItems("Open"));
                Assert.True(f.Active.ApplyItems("Open"));
                f.Holder.ApplyItems(Look.Open);
                Assert.Equal(new UiColor(0, 0, 1), f.First.Color);
                break;
            // The two "Completed" groups have different guids, yet the holder merges them by name
            // and lists names in the order in which they first occur.
            case "a name in two groupings is listed once with one event":
                f.Holder.InitOnce();
                Assert.Equal(new[] { "Open", "Completed" }, f.Holder.Groups.Select(g => g.Name));
                Assert.Equal(new[] { "Open", "Completed" }, f.Holder.Events.Select(e => e.GroupName));
                Assert.NotEqual(f.Group(f.Active, "Completed").Guid, f.Group(f.Colors, "Completed").Guid);
                break;
            // A link key comes from the group's guid hash, not from its name, so the stored values
            // still apply under "Done". The holder must rename the group in both groupings and its
            // event entry as well.
            case "renaming keeps the links":
                f.Holder.InitOnce();
                f.Holder.ChangeName("Completed", "Done");
                f.Holder.ApplyItems("Done");
                Assert.False(f.Second.SceneObject.ActiveSelf);
                Assert.Equal(new UiColor(1, 0, 0), f.First.Color);
                Assert.Contains(f.Holder.Events, e => e.GroupName == "Done");
                Assert.DoesNotContain(f.Holder.Events, e => e.GroupName == "Completed");
                break;
            // The targets are first moved away from the defaults, so that applying "Locked" has
            // something to change. The rect is altered before it is added and still returns to
            // zero position and rotation, which shows that a new link does not copy the target's
            // present state.
            case "a new group gets default links":
            {
                f.First.Color = new UiColor(0, 1, 0);
                f.Second.SceneObject.SetActive(false);
                f.Active.AddGroup("Locked");
                f.Colors.AddGroup("Locked");
                var sprites = f.Widget.AddComponent<SpritesGrouping>();
                // The group goes in before the item, because a grouping without groups refuses
                // items.
                sprites.AddGroup("Locked");
                sprites.Add(f.First);
                f.First.Sprite = new Sprite("x", new UiTexture(null, 1, 1), new UiRect(0, 0, 1, 1));
                var transforms = f.Widget.AddComponent<TransformsGrouping>();
                transforms.AddGroup("Locked");
                var rect = f.First.SceneObject.GetComponent<RectTransform>()!;
                rect.AnchoredPosition = new Vector2(5, 5);
                rect.Rotation = 30;
                transforms.Add(rect);
                f.Holder.ApplyItems(Look.Locked);
                Assert.True(f.Second.SceneObject.ActiveSelf);
                Assert.Equal(UiColor.White, f.First.Color);
                Assert.Null(f.First.Sprite);
                Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
                Assert.Equal(new Vector2(100, 100), rect.SizeDelta);
                Assert.Equal(0, rect.Rotation);
                Assert.Equal(Vector2.One, rect.Scale);
                break;
            }
            // A newly made `Group` with the same name is enough to remove the stored one. With no
            // group left, items and links go too. The active grouping still has "Completed"
            // afterwards, so it keeps both items and 4 - 2 = 2 links.
            case "removing the last group clears items and links":
                f.Colors.RemoveGroup(new Group("Completed"));
                Assert.Empty(f.Colors.Groups);
                Assert.Empty(f.Colors.Items);
                Assert.Empty(f.Colors.Links);
                f.Active.RemoveGroup(f.Group(f.Active, "Open"));
                Assert.Equal(2, f.Active.Items.Count);
                Assert.Equal(2, f.Active.Links.Count);
                break;
            // With two items the valid indexes are 0 and 1. Index 2 does not append but is
            // refused, as is -1, and a refused item can be offered again.
            case "insert at the count is refused":
            {
                var third = new ActiveItem(f.First);
                Assert.False(f.Active.InsertItem(2, third));
                Assert.False(f.Active.InsertItem(-1, third));
                Assert.True(f.Active.InsertItem(1, third));
                Assert.Same(third, f.Active.Items[1]);
                break;
            }
            // The new item takes index 1 but has an identity of its own, so the false stored for
            // the old one is not carried over and `Active` reads true again. Both key lists are
            // sorted because the order of the stored links is not part of the rule.
            case "replace keeps the place and resets the values":
            {
                var old = f.Active.Items[1];
                f.Active.Replace(old, f.Second);
                Assert.Equal(2, f.Active.Items.Count);
                Assert.NotEqual(old, f.Active.Items[1]);
                Assert.True(f.Active.GetLink(completed, f.Active.Items[1]).Active);
                Assert.Equal(4, f.Active.Links.Count);
                // Every stored link belongs to exactly one (group, item) pair.
                var keys = f.Active.Groups.SelectMany(g => f.Active.Items.Select(i => f.Active.GetHash(g, i))).ToList();
                Assert.Equal(keys.OrderBy(k => k), f.Active.Links.Select(l => l.Hash).OrderBy(k => k));
                break;
            }
            // A second instance receives the first one's guid by reflection, since two items made
            // normally differ. The field is looked up on the base type that declares it, because
            // reflection does not find private fields through a derived type.
            case "items are equal by guid and class":
            {
                var item = f.Active.Items[0];
                var copy = (ActiveItem)Activator.CreateInstance(typeof(ActiveItem))!;
                typeof(GroupItem<SceneComponent>).GetField("_guid", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(copy, item.Guid);
                Assert.True(item.Equals(copy));
                Assert.True(item.Equals((object)copy));
                Assert.Equal(item.GetHashCode(), copy.GetHashCode());
                Assert.False(item.Equals((object)f.Colors.Items[0]));
                Assert.False(item.Equals(f.Active.Items[1]));
                break;
            }
            // A second active grouping without groups is added to the same widget. `Add` leaves it
            // empty without throwing, and the search returns -1.
            case "edits are refused without a group or for a duplicate":
            {
                Assert.False(f.Active.AddGroup("Open"));
                var empty = f.Widget.AddComponent<ActiveGrouping>();
                empty.Add(f.First);
                Assert.Empty(empty.Items);
                Assert.Equal(-1, empty.IndexOfItem(new ActiveItem(f.First)));
                Assert.False(f.Active.AddItem(f.Active.Items[0]));
                break;
            }
            // Makes a misspelt or unhandled rule name fail instead of passing without any
            // assertion.
            default:
                throw new ArgumentOutOfRangeException(nameof(rule), rule, null);
        }
    }

    /// <summary>
    /// The second image loses its link and is switched off by hand, so only the default can switch
    /// it on again. The first one still follows its stored false. Applying twice shows that the
    /// holder warns once and not on each pass.
    /// </summary>
    [Fact]
    public void A_missing_link_uses_its_default_with_one_warning_per_holder()
    {
        using var f = new GroupingFixture();
        using var log = Log.Capture();
        f.Active.AddGroup("Open");
        f.Active.Add(f.First);
        f.Active.Add(f.Second);
        f.Active.ChangeActive(f.Group(f.Active, "Open"), f.Active.Items[0], false);
        f.Active.RemoveLink(f.Active.Items[1], f.Active.GetHash(f.Group(f.Active, "Open"), f.Active.Items[1]));
        f.Second.SceneObject.SetActive(false);

        f.Holder.ApplyItems(Look.Open);
        f.Holder.ApplyItems(Look.Open);

        Assert.False(f.First.SceneObject.ActiveSelf);
        Assert.True(f.Second.SceneObject.ActiveSelf);
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("1 look value(s) have no stored link", log.Messages(LogLevel.Warning).Single());
    }

    /// <summary>
    /// Overwrites the guid that `Group` has already received in its constructor, so its hash can be
    /// compared with that of a known text.
    /// </summary>
    private sealed class GroupWithGuid
    {
        private readonly Group _group;

        public GroupWithGuid(string guid)
        {
            _group = new Group("g");
            typeof(Group).GetField("_guid", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(_group, guid);
        }

        public override int GetHashCode() => _group.GetHashCode();
    }
}
