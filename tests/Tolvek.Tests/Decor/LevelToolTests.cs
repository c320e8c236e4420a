/*
 * Tests the components that help build levels, and the content rule that checks the values they
 * store. Most tests create bare scene objects, attach a component with its fields filled by name
 * through DecorRig.Add, and compare transforms after a call, an attach or a few frames. The last
 * one writes scene text to a temporary folder and runs ContentChecker on it twice, first with
 * stale values and then with the values Fix puts right.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Decor;

public class LevelToolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A minimal template that makes an empty object under the given parent, so that border pieces
    /// can be counted as children.
    /// </summary>
    private sealed class PieceTemplate : IObjectTemplate
    {
        public string Name => "Piece";

        public SceneObject Instantiate(Scene scene, Transform? parent) => new("Piece", parent);
    }

    /// <summary>
    /// The height is the product alone: floor 2 at 3 gives 6, floor 0 gives 0 and floor -1 at 2.5
    /// gives -2.5. The Y of 1 set below is replaced, not added to.
    /// </summary>
    [Theory]
    [InlineData(2, 3f, 6f)]
    [InlineData(0, 3f, 0f)]
    [InlineData(-1, 2.5f, -2.5f)]
    public void A_floor_marker_raises_its_object_at_start_to_floor_times_jump_height(int floor, float jump, float y)
    {
        using var host = new HeadlessHost();
        var gizmo = new SceneObject("Gizmo");
        var level = new SceneObject("Level");
        level.Transform.LocalPosition = new Vector3(4, 1, 5);
        // The field names are plain strings, so renaming a field in the component breaks this only
        // when the test runs.
        DecorRig.Add<PositioningOnNumber>(level, ("_floorNumber", floor), ("_jumpHeight", jump), ("_gizmoObject", gizmo));
        // The object is raised at start, which takes one frame to happen.
        host.RunFrame(Frame);
        Assert.Equal(new Vector3(4, y, 5), level.Transform.LocalPosition);
        Assert.Equal(floor.ToString(), gizmo.Name);
    }

    [Fact]
    public void Syncing_positions_copies_the_origin_and_names_missing_references()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var origin = new SceneObject("Origin");
        origin.Transform.Position = new Vector3(1, 2, 3);
        var follower = new SceneObject("Follower");
        DecorRig.Add<PositionsSynchronizationComponent>(new SceneObject("Sync"), ("_origin", origin.Transform),
            ("_objectToSync", follower.Transform)).Sync();
        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);

        DecorRig.Add<PositionsSynchronizationComponent>(new SceneObject("Broken"), ("_origin", origin.Transform)).Sync();
        // Comparing the whole list shows that the broken component logged one error instead of
        // throwing, and that the complete one logged none.
        Assert.Equal(new[] { "Please, check object references to synchronize" }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_border_lays_one_piece_per_step_and_destroys_the_old_row_a_frame_after_rebuilding()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(24, 0, 0);
        var store = new SceneObject("Pieces");
        var border = DecorRig.Add<BorderCreator>(new SceneObject("Border"), ("_pointA", a.Transform), ("_pointB", b.Transform),
            ("_storeMeshesTo", store.Transform), ("_steps", 2f),
            ("_borderMeshes", new List<MeshAndScaleHolder> { new() { TemplateObject = new PieceTemplate(), Scale = 1f } }));
        host.RunFrame(Frame);
        Assert.Equal(12, store.Transform.ChildCount);
        // Pieces sit at the middle of their step: 12 pieces over 24 units have centres at 1, 3 and
        // so on up to 23.
        Assert.Equal(1f, store.Transform.GetChild(0).Position.X, 0.001f);
        Assert.Equal(23f, store.Transform.GetChild(11).Position.X, 0.001f);
        // A second frame with the ends unmoved must not lay another row.
        host.RunFrame(Frame);
        Assert.Equal(12, store.Transform.ChildCount);

        b.Transform.Position = new Vector3(7, 0, 0);
        host.RunFrame(Frame);
        // The first child is still a piece of the old row, which outlives the frame that rebuilds.
        // The trace records the child count of each frame for the failure message.
        var old = store.Transform.GetChild(0).SceneObject;
        Assert.False(old.IsDestroyed);
        var trace = $"{store.Transform.ChildCount}";
        host.RunFrame(Frame);
        trace += $",{store.Transform.ChildCount}";
        host.RunFrame(Frame);
        trace += $",{store.Transform.ChildCount}";
        Assert.True(old.IsDestroyed, trace);
        Assert.True(3 == store.Transform.ChildCount, trace);
        // 7 units at one piece per 2: three pieces, each stretched by the half piece left over, shared.
        Assert.Equal(1f + 0.5f / 3f, store.Transform.GetChild(0).LocalScale.X, 0.001f);
        // 7 / 2 is 3.5, cut down to 3 whole pieces.
        Assert.Equal(3, border.ExpectedCount);
    }

    /// <summary>
    /// 14.9 / 5 is 2.98 and gives 2, so the count is cut off, not rounded. 1 / 5 and 0 / 5 would
    /// give none and are raised to one.
    /// </summary>
    [Theory]
    [InlineData(24f, 2f, 12)]
    [InlineData(1f, 5f, 1)]
    [InlineData(0f, 5f, 1)]
    [InlineData(14.9f, 5f, 2)]
    public void Border_piece_counts_take_the_whole_part_and_at_least_one(float distance, float steps, int count) =>
        Assert.Equal(count, BorderCreator.PieceCount(distance, steps));

    /// <summary>
    /// The floor's top is at 1, so a distance of 1.5 puts the lamp at 2.5 for layers 0 and 2. Layer
    /// 3 is not hit and the lamp keeps its height of 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 2.5f)]
    [InlineData(2, 1.5f, 2.5f)]
    [InlineData(3, 1.5f, 8f)]
    public void A_ground_distance_setter_drops_onto_default_or_ground_layers_at_enable(int layer, float distance, float y)
    {
        using var physics = new Tolvek.Tests.Utils.PhysicsScene();
        physics.Block("Floor", new Vector3(0, 0.5f, 0), new Vector3(10, 1, 10), layer);
        // Physics is stepped before the lamp gets its component, because the drop happens during
        // the attach and the floor has to be there by then.
        physics.Steps();
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(1, 8, 1);
        DecorRig.Add<GroundDistanceSetterComponent>(lamp, ("_distance", distance), ("_isAutoUpdate", true));
        Assert.Equal(y, lamp.Transform.Position.Y, 0.01f);
        Assert.Equal(1f, lamp.Transform.Position.X);
    }

    [Fact]
    public void Fragments_spread_from_their_recorded_starts_and_angle_pieces_keep_their_depth()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var corner = new SceneObject("Corner").Transform;
        // Each fragment ends at start * (1 + distance * random): 1 * (1 + 2 * 1) is 3 for the
        // first and 2 * (1 + 2 * 0.5) is 4 for the second. The field names are looked up as text,
        // so "_distnce" has to stay spelled as it is.
        DecorRig.Add<FragmentMover>(new SceneObject("Lens"), ("_fragments", new List<Transform?> { a, b }),
            ("_startPositions", new List<Vector3> { new(1, 0, 0), new(0, 2, 0) }), ("_randoms", new List<float> { 1f, 0.5f }),
            ("_distnce", 2f), ("_angles", new List<Transform?> { corner }), ("_anglesDistance", 0.7f));
        var unmatched = new SceneObject("C").Transform;
        unmatched.LocalPosition = new Vector3(5, 5, 5);
        // This fragment has no recorded start or random factor, so it must be left where it is.
        DecorRig.Add<FragmentMover>(new SceneObject("Half"), ("_fragments", new List<Transform?> { unmatched }), ("_distnce", 2f));
        host.RunFrame(Frame);
        Assert.Equal(new Vector3(3, 0, 0), a.LocalPosition);
        Assert.Equal(new Vector3(0, 4, 0), b.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 0.7f), corner.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 5), unmatched.LocalPosition);
    }

    [Fact]
    public void Building_aids_stay_still_in_play_and_enum_lookups_answer_by_name()
    {
        using var host = new HeadlessHost();
        var zip = DecorRig.Add<ZiplineAutomatization>(new SceneObject("Zip"));
        host.RunFrame(Frame);
        // The component switches itself off within the first frame, even with none of its
        // references set.
        Assert.False(zip.Enabled);
        Assert.True(EnumUtils.IsValueExists<BoneDirection>("Left"));
        Assert.False(EnumUtils.IsValueExists<BoneDirection>("Sideways"));
        Assert.False(EnumUtils.IsValueExists<BoneDirection>(null));
        var modifier = new DirectionModifier { EnumValue = "Up" };
        Assert.True(modifier.IsValueExists);
        // "Up" is already a member of the enum; after AddValue the text is empty.
        modifier.AddValue();
        Assert.Equal("", modifier.EnumValue);
    }

    private sealed class DirectionModifier : EnumModifier<BoneDirection>
    {
        public override string GroupName => ModifyEnumGroup;

        public override string FilePath => "";
    }

    /// <summary>
    /// Four objects hold stale values. The zip line's ends are 10 apart but its look is scaled to
    /// 8; the border needs 10 / 2 = 5 pieces and has 2; floor 2 stands at 4 instead of 6. The cell
    /// is wrong twice: one flag for two parts, and a height object that is off though enabled.
    /// </summary>
    private const string BrokenScene = """
        {
          "name": "ToolsBroken", "guid": "0f7c1f0e-5b40-4b0e-8a0e-6c2d1f3a9b01",
          "objects": [
            { "name": "Start", "id": "a", "transform": { "position": [0, 0, 0] } },
            { "name": "End", "id": "b", "transform": { "position": [0, 0, 10] } },
            { "name": "Line", "id": "look", "transform": { "position": [0, 0, 0], "scale": [1, 1, 8] } },
            { "name": "Zip", "components": [{ "type": "Tolvek.Utils.ZiplineAutomatization",
                "fields": { "pointA": { "ref": "a" }, "pointB": { "ref": "b" }, "lookToo": { "ref": "look" } } }] },
            { "name": "Pieces", "id": "pieces", "children": [{ "name": "P0" }, { "name": "P1" }] },
            { "name": "Border", "components": [{ "type": "Tolvek.Utils.BorderCreator",
                "fields": { "pointA": { "ref": "a" }, "pointB": { "ref": "b" }, "storeMeshesTo": { "ref": "pieces" }, "steps": 2 } }] },
            { "name": "Floor", "transform": { "position": [0, 4, 0] },
              "components": [{ "type": "Tolvek.Utils.PositioningOnNumber", "fields": { "floorNumber": 2 } }] },
            { "name": "Height", "id": "height", "active": false, "transform": { "scale": [1, 2, 1] } },
            { "name": "Cell", "components": [{ "type": "Tolvek.Utils.CellVisualSwitcher",
                "fields": { "heightObj": { "ref": "height" }, "heightEnable": true, "height": 2, "parts": [true], "partsTr": [{ "ref": "a" }, { "ref": "b" }] } }] }
          ]
        }
        """;

    /// <summary>
    /// Replaces exact pieces of the scene text. Replace leaves the text unchanged when it finds no
    /// match, so a change of spacing or values in BrokenScene must be repeated here.
    /// </summary>
    private static string Fix(string scene) => scene
        .Replace("\"scale\": [1, 1, 8]", "\"scale\": [1, 1, 10]")
        .Replace("{ \"name\": \"P0\" }, { \"name\": \"P1\" }", "{ \"name\": \"P0\" }, { \"name\": \"P1\" }, { \"name\": \"P2\" }, { \"name\": \"P3\" }, { \"name\": \"P4\" }")
        .Replace("[0, 4, 0]", "[0, 6, 0]")
        .Replace("\"active\": false", "\"active\": true")
        .Replace("\"parts\": [true]", "\"parts\": [true, false]")
        .Replace("ToolsBroken", "ToolsGood");

    [Fact]
    public void The_content_check_recomputes_what_the_building_tools_store_one_line_per_stale_object()
    {
        // A new folder name for each run keeps test runs from reading each other's scenes.
        var root = Path.Combine(Path.GetTempPath(), "tolvek-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "Broken.scene.json"), BrokenScene);
            var broken = ContentChecker.Check(root, rules: [new LevelToolsContentRule()]);
            var lines = broken.Lines.ToList();
            // Five lines come from four objects, because the cell is reported once for each of its
            // two problems.
            Assert.Equal(5, lines.Count);
            Assert.All(lines, line => Assert.Contains("Broken.scene.json", line));
            Assert.Contains(lines, l => l.Contains("'Zip'") && l.Contains("zip line") && l.Contains("scale z 10"));
            Assert.Contains(lines, l => l.Contains("'Border'") && l.Contains("2 pieces") && l.Contains("need 5"));
            Assert.Contains(lines, l => l.Contains("'Floor'") && l.Contains("needs 6"));
            Assert.Contains(lines, l => l.Contains("'Cell'") && l.Contains("1 part flags for 2 parts"));
            Assert.Contains(lines, l => l.Contains("'Cell'") && l.Contains("'Height' is off"));

            // The broken scene must go first, or the second check would report its lines again.
            File.Delete(Path.Combine(root, "Broken.scene.json"));
            File.WriteAllText(Path.Combine(root, "Good.scene.json"), Fix(BrokenScene));
            var good = ContentChecker.Check(root, rules: [new LevelToolsContentRule()]);
            Assert.Empty(good.Lines);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(root, true);
        }
    }
}
