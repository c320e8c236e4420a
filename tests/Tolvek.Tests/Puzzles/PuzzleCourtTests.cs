/*
 * Plays the three puzzles of the court from start to finish with key presses, teleports and placed
 * crates, and expects no logged errors. Load prepares the level, the hero and the camera that the
 * movement keys follow. Place, Tap and Run then drive the hero, and Under finds objects inside one
 * puzzle. The tests read progress from transforms and active flags, so they cover the scene's
 * wiring as well as the puzzle logic.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Puzzles;

/// <summary>The shipped puzzle court with the hero on the headless host.</summary>
public class PuzzleCourtTests
{
    private const string Path = "scenes/test/PuzzleCourt.scene.json";

    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: [typeof(LevelFlowTestRootInstaller), typeof(PuzzleCourtRootInstaller)]);
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        // The keys run along the court's camera, which faces +z.
        rig.Root.Resolve<Tolvek.Data.ICameraData>().SetMainCamera(rig.Find("Main Camera").GetComponent<Tolvek.Engine.Rendering.Camera>()!);
        return rig;
    }

    /// <summary>
    /// Checks before each step and once more after the last, so a condition met by the final step
    /// still counts and one that already holds costs no steps.
    /// </summary>
    private static bool Run(HeroRig rig, Func<bool> until, float seconds)
    {
        for (var i = 0; i < (int)(seconds / HeroRig.FixedStep); i++)
        {
            if (until())
                return true;
            rig.RunSteps(1);
        }

        return until();
    }

    /// <summary>
    /// Searches one puzzle's hierarchy, parents before children, so the same name may appear in
    /// another puzzle. A missing name throws.
    /// </summary>
    private static SceneObject Under(HeroRig rig, string parent, string name) =>
        Walk(rig.Find(parent)).First(o => o.Name == name);

    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));

    /// <summary>
    /// Takes the point at his feet, while the body rides above it. The target is therefore raised
    /// by the ride height, and the arrival check allows that height plus 0.3.
    /// </summary>
    private static void Place(HeroRig rig, Vector3 feet)
    {
        rig.Bus.Publish(new TeleportationMessage(feet + new Vector3(0f, rig.Config.RideHeight, 0f), 0f));
        Assert.True(Run(rig, () => Vector3.Distance(rig.Body.Position, feet) < rig.Config.RideHeight + 0.3f, 2f),
            $"he did not get to {feet}: he is at {rig.Body.Position}");
        rig.RunSteps(5);
    }

    /// <summary>
    /// Holds the key until at least two fixed steps have passed. Steps are counted instead of
    /// frames because a frame need not contain exactly one step.
    /// </summary>
    private static void Tap(HeroRig rig, Key key)
    {
        rig.Device.Press(key);
        var step = rig.Steps;
        while (rig.Steps < step + 2)
            rig.Host.RunFrame(rig.FrameTime);
        rig.Device.Release(key);
    }

    [Fact]
    public void He_pushes_the_crate_onto_the_plate_and_climbs_the_staircase_to_the_ledge()
    {
        using var log = Log.Capture();
        using var rig = Load();
        var crate = rig.Find("DropCrate");
        var plate = Under(rig, "ColumnsAndDrops", "ButtonBottomLeft").Transform.Position;
        var columns = new[] { "ColumnLeft", "ColumnMiddle", "ColumnRight" }.Select(n => Under(rig, "ColumnsAndDrops", n)).ToArray();

        // Behind the crate, he walks it forward onto the plate.
        Place(rig, new Vector3(crate.Transform.Position.X, 0f, crate.Transform.Position.Z - 1.6f));
        rig.Device.Press(Key.W);
        // The left column rests at 0 and rises to 1.2, so passing 1.1 shows that the crate has
        // pressed the plate. The key is released only then.
        Assert.True(Run(rig, () => columns[0].Transform.LocalPosition.Y > 1.1f, 8f),
            $"the crate stopped at {crate.Transform.Position}, the plate is at {plate}, he is at {rig.Body.Position}");
        rig.Device.Release(Key.W);
        rig.RunSeconds(1.5f);
        Assert.Equal(new[] { 1.2f, 2.0f, 2.8f }, columns.Select(c => MathF.Round(c.Transform.LocalPosition.Y, 2)));

        // Up the staircase: one jump a step, going right.
        var left = columns[0].Transform.Position;
        Place(rig, new Vector3(left.X - 1.6f, 0f, left.Z));
        rig.Device.Press(Key.D);
        var ledge = rig.Find("Ledge").Transform.Position.X;
        // Right stays held throughout while he jumps every 0.7 s or so. The loop ends once he
        // passes the ledge's centre, or after 12 jumps if he gets stuck, and the position checks
        // below then fail.
        for (var i = 0; i < 12 && rig.Body.Position.X < ledge; i++)
        {
            Tap(rig, Key.Space);
            rig.RunSeconds(0.7f);
        }

        rig.Device.Release(Key.D);
        rig.RunSeconds(1f);
        Assert.True(rig.Body.Position.Y > 3.6f + 0.5f, $"he stands at {rig.Body.Position}");
        Assert.True(rig.Body.Position.X > columns[2].Transform.Position.X + 0.6f, $"he stands at {rig.Body.Position}");
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void He_lines_up_the_ring_gaps_walks_in_and_the_chest_opens_after_stage_1()
    {
        using var log = Log.Capture();
        using var rig = Load();
        var rings = rig.Find("Rings");
        var lamp = Under(rig, "Rings", "Lamp");
        var lid = Under(rig, "Rings", "Lid");
        var ringObjects = new[] { "RingInner", "RingMiddle", "RingOuter" }.Select(n => Under(rig, "Rings", n)).ToArray();

        // Middle three times, right twice: every gap toward -z.
        var away = rings.Transform.Position + new Vector3(0f, 0f, -10f);
        foreach (var toggle in new[] { "ToggleMiddle", "ToggleMiddle", "ToggleMiddle", "ToggleRight", "ToggleRight" })
        {
            Place(rig, Under(rig, "Rings", toggle).Transform.Position);
            Assert.True(rig.Root.Resolve<Tolvek.Service.IInteractionsHolder>().CanInteract, $"nothing to interact with at {toggle}");
            rig.RunSeconds(0.5f);
            Tap(rig, Key.E);
            rig.RunSeconds(0.3f);
            // He leaves after each use, so a toggle used several times in a row is approached
            // afresh each time.
            Place(rig, away);
        }

        rig.RunSeconds(1f);
        foreach (var ring in ringObjects)
            Assert.True(Tolvek.Engine.Maths.Rotations.Angle(Quaternion.Identity, ring.Transform.LocalRotation) < 1f, $"{ring.Name} stands at {ring.Transform.LocalEulerAngles}");

        // In through the gaps from the front.
        var centre = rings.Transform.Position;
        Place(rig, centre + new Vector3(0f, 0f, -7.5f));
        rig.Device.Press(Key.W);
        // Forward stays held through both waits: the lamp marks the first stage as solved, and the
        // lid rises as he goes on. The lamp must be off again by the end.
        Assert.True(Run(rig, () => lamp.ActiveSelf, 6f), $"stage 0 not solved; he stands at {rig.Body.Position}");
        Assert.True(Run(rig, () => lid.Transform.LocalPosition.Y > 1f, 6f), $"the chest stayed shut; he stands at {rig.Body.Position}");
        rig.Device.Release(Key.W);
        rig.RunSeconds(2.5f);
        Assert.False(lamp.ActiveSelf);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void He_blocks_and_turns_the_columns_until_the_gate_opens()
    {
        using var log = Log.Capture();
        using var rig = Load();
        var puzzle = rig.Find("RotateColumns");
        var gate = Under(rig, "RotateColumns", "Gate");
        var toggle = Under(rig, "RotateColumns", "Toggle").Transform.Position;
        var crates = new[] { "TurnCrateA", "TurnCrateB", "TurnCrateC" }.Select(rig.Find).ToArray();
        var aside = puzzle.Transform.Position + new Vector3(0f, 0f, -7f);

        // Sets the crate straight above the plate instead of pushing it. The callers run five
        // steps afterwards so that the plate can notice it before the next press.
        void Hold(int crate, int column)
        {
            var at = Under(rig, "RotateColumns", $"BlockPlate{column}").Transform.Position;
            crates[crate].Transform.Position = at + new Vector3(0f, 0.55f, 0f);
        }

        // Stepping on the toggle and off again makes one press, and leaving is what allows the
        // next. The 1.2 s gives the columns time to finish turning.
        void Press()
        {
            Place(rig, toggle);
            Place(rig, aside);
            rig.RunSeconds(1.2f);
        }

        // Column 3 (solve 0) held while the others turn once; then 0 and 3; then 0, 1 and 3.
        Hold(0, 3);
        rig.RunSteps(5);
        Press();
        Hold(1, 0);
        rig.RunSteps(5);
        Press();
        // Two presses must not be enough: the gate is still up before the last column has made its
        // third turn.
        Assert.True(gate.Transform.LocalPosition.Y > 1f);
        Hold(2, 1);
        rig.RunSteps(5);
        Press();
        Assert.True(Run(rig, () => gate.Transform.LocalPosition.Y < -1.4f, 3f), $"the gate stands at {gate.Transform.LocalPosition}");
        var angles = Enumerable.Range(0, 4).Select(i => MathF.Round(Under(rig, "RotateColumns", $"Column{i}").Transform.LocalEulerAngles.Y) % 360f);
        // Column 0 turns on the first press only, column 1 on the first two, column 2 on all
        // three, and column 3 is held throughout: 90, 180, 270 and 0. The remainder above turns an
        // angle rounded up to 360 into 0.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f }, angles);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
