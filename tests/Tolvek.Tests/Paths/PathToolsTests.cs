/*
 * Checks the helpers around paths one at a time: the zone that hands a follower to another path,
 * the mover between two positions, the circle builder, the spacer of objects along a path and the
 * random path selector. Each test opens its own PathFixture, and those that need time to pass
 * advance it through the fixture. Private fields and events are reached through reflection, so
 * renaming one in the component breaks the test at run time and not at compile time.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Paths;

public class PathToolsTests
{
    /// <summary>
    /// The zone shares the fixture's collector with the followers, which is how a bare Guid is
    /// enough for ChangePath to reach one. Without an event given, a fresh one with no listeners is
    /// used.
    /// </summary>
    private static ChangePathPresenter MakeZone(PathFixture f, PathSpline next, float speed, SceneEvent? onChanged = null)
    {
        var zone = new ChangePathPresenter(f.Collector);
        zone.Init(new ChangePathPresenter.Setup { PathSpline = next, Speed = speed, OnPathChanged = onChanged ?? new SceneEvent() });
        return zone;
    }

    [Fact]
    public void Two_entries_arm_two_listeners_that_both_act_on_one_end_signal_then_stop()
    {
        using var f = new PathFixture();
        var next = PathFixture.MakeLine(new Vector3(4, 0, 0), new Vector3(4, 0, 8), "Next");
        var changed = new SceneEvent();
        var changes = 0;
        changed.AddListener(() => changes++);
        var zone = MakeZone(f, next, 4f, changed);
        var follower = f.Make(PathMovingType.TillTheEndAndStop, 50f);
        // ChangePath only arms the switch; it happens when the follower signals its end. Two calls
        // arm two listeners, so one end signal raises the event twice.
        zone.ChangePath(follower.Guid);
        zone.ChangePath(follower.Guid);
        f.Steps(follower, 12);
        Assert.Equal(2, changes);
        Assert.Same(next, follower.CurrentPathSpline);
        Assert.True(follower.IsMovementPaused);
        Assert.Equal(4f, follower.Speed);
        // The follower stands at the start of the new path, paused, with the zone's speed of 4 in
        // place of its own 50.
        Assert.Equal(new Vector3(4, 0, 0), follower.TransformData.Position);

        // Both listeners are used up: moving on along the new path leaves the count at 2.
        follower.SetPause(false);
        f.Steps(follower, 12);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_zone_speed_of_zero_keeps_the_followers_speed()
    {
        using var f = new PathFixture();
        var zone = MakeZone(f, PathFixture.MakeLine(Vector3.Zero, Vector3.UnitX * 5, "Next"), 0f);
        var follower = f.Make(PathMovingType.TillTheEndAndStop, 50f);
        zone.ChangePath(follower.Guid);
        f.Steps(follower, 12);
        // Zero means "no change" here, so the follower is not brought to a halt.
        Assert.Equal(50f, follower.Speed);
    }

    [Fact]
    public void Lerp_mover_reaches_its_end_exactly_after_about_its_time_and_completes_once()
    {
        using var f = new PathFixture();
        var door = new SceneObject("Door");
        var mover = door.AddComponent<LerpObjectMoveComponent>();
        var completed = 0;
        // The completion event is private, so the listener is attached through reflection.
        var field = typeof(LerpObjectMoveComponent).GetField("_onCompleteMove", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((SceneEvent)field.GetValue(mover)!).AddListener(() => completed++);
        mover.MoveTo(new Vector3(0, 3, 0));
        // 50 frames of 0.02 s make 1 s, at which the mover is close to its end but has not
        // completed; ten more bring it there.
        f.Host.RunFrames(50, 0.02f);
        Assert.InRange(mover.Distance, 0.9f, 1f);
        Assert.Equal(0, completed);
        f.Host.RunFrames(10, 0.02f);
        // Distance is the fraction of the way covered, and it ends at exactly 1, so the final
        // position can be compared without a tolerance.
        Assert.Equal(1f, mover.Distance);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(0, 3, 0), door.Transform.LocalPosition);
        Assert.True(mover.IsPaused);
    }

    [Fact]
    public void Lerp_mover_with_equal_ends_warns_and_stays()
    {
        using var f = new PathFixture();
        using var log = Log.Capture();
        var mover = new SceneObject("Door").AddComponent<LerpObjectMoveComponent>();
        // Neither end was set, so both hold the same default; the mover warns and stays paused.
        mover.MoveForward();
        Assert.True(mover.IsPaused);
        Assert.Equal(1, log.Count(LogLevel.Warning, "start and end positions are equal"));
    }

    [Fact]
    public void Circle_builder_samples_lie_within_three_hundredths_of_a_percent_of_the_radius()
    {
        using var f = new PathFixture();
        var obj = new SceneObject("Circle");
        obj.Transform.Position = new Vector3(2, 1, -3);
        var circle = obj.AddComponent<GenerateCirclePathView>();
        // The radius has to be set before GenerateCircle, which leaves its result in a PathSpline
        // on the same object.
        circle.Radius = 5f;
        Assert.True(circle.GenerateCircle());
        var path = obj.GetComponent<PathSpline>()!;
        Assert.True(path.IsClosed);
        for (var i = 0; i < 400; i++)
        {
            // The samples run from 0 to 399/400; the value 1 is left out because a closed path
            // ends where it starts. Taking off the object's position leaves the offset from the
            // centre.
            var p = path.GetPointAtTime(i / 400f, PathEndInstruction.Loop) - obj.Transform.Position;
            Assert.Equal(0f, p.Y, 4);
            // For a radius of 5 this allows 4.9985 to 5.0015.
            Assert.InRange(p.Length(), 5f * (1 - 3e-4f), 5f * (1 + 3e-4f));
        }

        Assert.InRange(path.Length, 2 * MathF.PI * 5 * 0.999f, 2 * MathF.PI * 5 * 1.001f);
    }

    [Fact]
    public void Objects_on_path_are_spaced_by_count_or_spacing_and_clamped_at_the_end()
    {
        using var f = new PathFixture();
        var line = PathFixture.MakeLine(Vector3.Zero, new Vector3(0, 0, 10), "Line");
        var spacer = line.SceneObject.AddComponent<ObjectsOnPathSplineComponent>();
        var template = new SceneObject("Marker");
        template.Transform.SetParent(line.Transform);
        typeof(ObjectsOnPathSplineComponent).GetField("_template", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(spacer, template);
        // The copies are never passed to the spacer; just their parent and their names tie them to
        // it.
        var copies = Enumerable.Range(0, 3).Select(i => new SceneObject($"Marker ({i})")).ToArray();
        foreach (var copy in copies)
            copy.Transform.SetParent(line.Transform);
        // Three objects on a length of 10 leave two gaps of 5.
        Assert.Equal(5f, spacer.SpacingForCount(3), 4);
        // A spacing of 3 fits objects at 0, 3, 6 and 9, so four.
        Assert.Equal(4, spacer.CountForSpacing(3f));
        spacer.SyncPositions(3, 6f);
        // The third copy would stand at 12 and is held at the line's end, 10.
        Assert.Equal(new[] { 0f, 6f, 10f }, copies.Select(c => MathF.Round(c.Transform.Position.Z, 3)));
    }

    [Fact]
    public void Path_selector_draws_among_its_markers_and_warns_once_without_any()
    {
        using var f = new PathFixture();
        using var log = Log.Capture();
        var root = new SceneObject("Selector");
        var selector = root.AddComponent<SelectFromSeveralPathsComponent>();
        // A frame has to pass after the component is added, so that it has looked for its markers
        // before the first draw.
        f.Host.RunFrame();
        Assert.Null(selector.GetNextPathRandom());
        // The second empty draw returns null again but adds no second warning.
        Assert.Null(selector.GetNextPathRandom());
        Assert.Equal(1, log.Count(LogLevel.Warning, "no path-change markers"));

        var full = new SceneObject("Full");
        for (var i = 0; i < 3; i++)
        {
            var child = new SceneObject($"Way{i}");
            child.Transform.SetParent(full.Transform);
            child.AddComponent<ChangePathComponent>();
        }

        var many = full.AddComponent<SelectFromSeveralPathsComponent>();
        // A fixed seed makes the draws, and so the counts below, the same in each run.
        many.Random = new GameRandom(3);
        f.Host.RunFrame();
        Assert.Equal(3, many.ChangePathComponents.Count);
        var drawn = Enumerable.Range(0, 300).Select(_ => many.GetNextPathRandom()).GroupBy(c => c).Select(g => g.Count()).ToList();
        // Three groups mean that each marker came up; 300 draws give about 100 each.
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, n => Assert.InRange(n, 70, 130));
    }
}
