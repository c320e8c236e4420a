/*
 * Builds small puzzles from code with missing or odd designer values and checks what is logged and
 * how the objects then move. Each test makes a root naming its installer, adds child views with
 * their fields already set, injects the root through the platform rig's container and runs two
 * steps. The setup messages are checked first, and then the puzzle is operated to show that its
 * remaining parts work. The log capture is opened before the rig, so messages from setup are
 * caught too.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Platforms;

namespace Tolvek.Tests.Puzzles;

/// <summary>Puzzle objects built in code with bad designer data, under their own installers on the platform rig's root.</summary>
public class PuzzleBadInputTests
{
    /// <summary>
    /// Only names the installer by its type. The children have to be added before the test passes
    /// this object to InjectObject.
    /// </summary>
    private static SceneObject Puzzle<TInstaller>(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<InstallerList>().Installers.Add(typeof(TInstaller).FullName!);
        return o;
    }

    /// <summary>
    /// Fields are set by their string names, before injection, so the views already hold the bad
    /// values when they are set up. The compiler does not catch a renamed field here.
    /// </summary>
    private static T Add<T>(SceneObject parent, string name, params (string Field, object Value)[] fields) where T : SceneComponent, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        var component = child.AddComponent<T>();
        foreach (var (field, value) in fields)
            PlatformRig.Set(component, field, value);
        return component;
    }

    [Fact]
    public void A_drops_table_without_None_reports_it_once_and_the_last_release_moves_nothing()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        var root = Puzzle<Install.ColumnsAndDropsPuzzleInstaller>("Drops");
        var table = new ButtonToColumnPositionsDictionary
        {
            [ColumnsAndDropsPuzzleButtonType.BottomLeft] = new(new ColumnToPosition(TriplePlacement.Left, VerticalPosition.Top)),
            [ColumnsAndDropsPuzzleButtonType.BottomRight] = new(),
            [ColumnsAndDropsPuzzleButtonType.TopLeft] = new(),
        };
        Add<ColumnsAndDropsPuzzleView>(root, "Puzzle", ("_positions", table));
        var positions = new VerticalPositionToVector3Dictionary { [VerticalPosition.Bottom] = Vector3.Zero, [VerticalPosition.Top] = new(0, 2.8f, 0) };
        var column = Add<ColumnsAndDropsPuzzleColumnView>(root, "Column", ("_placement", TriplePlacement.Left), ("_positions", positions));
        // The mover sits on the column's own object and takes 0.2 s, so the 0.5 s runs below are
        // long enough for a whole move.
        var mover = column.SceneObject.AddComponent<Service.LerpObjectMoveComponent>();
        PlatformRig.Set(mover, "_moveTime", 0.2f);
        PlatformRig.Set(column, "_lerpObjectMove", mover);
        var button = Add<ColumnsAndDropsPuzzleButtonView>(root, "Button", ("_button", ColumnsAndDropsPuzzleButtonType.BottomLeft));
        rig.Root.InjectObject(root);
        rig.RunSteps(2);

        // These three messages are the whole expected error output. The count of 3 at the end
        // proves that the press and the release added none.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("button None"));
        // Two heights missing from the column's positions: one error each.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("height Middle;"));
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("height MiddleTop"));
        button.Pressed();
        rig.RunSeconds(0.5f);
        Assert.Equal(2.8f, column.Transform.LocalPosition.Y, 3);
        // Nothing is held after this release and the table has no None entry, so the column stays
        // at 2.8 instead of returning to its bottom height of 0.
        button.Released();
        rig.RunSeconds(0.5f);
        Assert.Equal(2.8f, column.Transform.LocalPosition.Y, 3);
        Assert.Equal(3, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void An_empty_ring_stays_still_a_speed_factor_of_0_is_taken_as_1_and_the_other_rings_turn()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        var root = Puzzle<Install.RingsPuzzleInstaller>("Rings");
        var table = new ToggleToRingDictionary
        {
            [TriplePlacement.Left] = new(new RingsSet(RingType.Inner, RingType.Middle)),
            [TriplePlacement.Middle] = new(new RingsSet()),
            [TriplePlacement.Right] = new(new RingsSet()),
        };
        Add<RingsPuzzleView>(root, "Puzzle", ("_states", table), ("_timeBetweenStates", 1f));
        var empty = Add<RingsPuzzleRingView>(root, "Inner", ("_ringType", RingType.Inner), ("_rotations", new List<Vector3>()),
            ("_initialRotationIndexForStates", new List<int> { 0 }));
        var slow = Add<RingsPuzzleRingView>(root, "Middle", ("_ringType", RingType.Middle), ("_speedFactor", 0f),
            ("_rotations", new List<Vector3> { Vector3.Zero, new(0, 90, 0) }), ("_initialRotationIndexForStates", new List<int> { 0 }));
        var toggle = Add<RingPuzzleToggleView>(root, "Toggle", ("_toggle", TriplePlacement.Left));
        rig.Root.InjectObject(root);
        rig.RunSteps(2);
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("no rotations"));
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("speed factor 0"));

        toggle.Toggle();
        // A state change is set to 1 s. With the factor 0 taken as 1, the ring still turns at 0.9
        // s and has stopped at 1.1 s, having gone from its first rotation to the second, 90
        // degrees.
        rig.RunSeconds(0.9f);
        Assert.True(slow.IsTurning);
        rig.RunSeconds(0.2f);
        Assert.False(slow.IsTurning);
        Assert.Equal(90f, slow.Transform.LocalEulerAngles.Y, 2);
        // The left toggle also names the inner ring, so its unchanged rotation comes from the
        // empty rotation list and not from being left out.
        Assert.Equal(Quaternion.Identity, empty.Transform.LocalRotation);
    }

    [Fact]
    public void A_column_without_a_blocked_curve_warns_and_does_not_shake_and_a_solve_angle_below_0_is_wrapped()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        var root = Puzzle<Install.RotateColumnPuzzleInstaller>("Turns");
        Add<RotateColumnPuzzleView>(root, "Puzzle");
        var column = Add<RotateColumnsPuzzleColumnView>(root, "Column", ("_solveAngle", -90f), ("_speedFactor", 2f));
        var toggle = Add<RotateColumnsPuzzleToggleView>(root, "Toggle");
        rig.Root.InjectObject(root);
        rig.RunSteps(2);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no blocked curve"));

        // A blocked column without a curve has nothing to play, so it is not busy straight after
        // the toggle. This attempt is also absent from the rotation count of 3 checked at the end.
        column.SetBlocked(true);
        toggle.Toggle();
        Assert.False(column.Presenter!.IsBusy);
        column.SetBlocked(false);
        // Three quarter turns give 270 degrees, which is the solve angle of -90 after wrapping.
        // The 0.7 s after each toggle lets one turn end before the next.
        for (var i = 0; i < 3; i++)
        {
            toggle.Toggle();
            rig.RunSeconds(0.7f);
        }

        Assert.Equal(270f, column.Transform.LocalEulerAngles.Y, 1);
        Assert.True(column.Presenter.IsSolved);
        Assert.Equal(3, column.Presenter.RotationsCount);
    }
}
