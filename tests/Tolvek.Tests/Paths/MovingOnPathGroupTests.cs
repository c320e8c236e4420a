/*
 * Checks how a group runs several path followers one at a time, passes on their start and end
 * signals and moves to the next path. MakeGroup builds followers on parallel 4 m lines and a group
 * that finds them by Guid through the fixture's shared collector. StepAll then moves the followers
 * by hand, 1 m per step at speed 50, and runs a frame so that delays can pass. The recorded events
 * and each follower's pause state show which path is in charge.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Tests.Paths;

public class MovingOnPathGroupTests
{
    private static (MovingOnPathGroupPresenter Group, MovingOnPathPresenter[] Paths, List<string> Events) MakeGroup(
        PathFixture f, bool playOnStart, bool autoChange, float delay = 0f, int count = 2)
    {
        var paths = new MovingOnPathPresenter[count];
        for (var i = 0; i < count; i++)
            paths[i] = f.Make(PathMovingType.TillTheEndAndStop, 50f, path: PathFixture.MakeLine(new Vector3(i * 3, 0, 0), new Vector3(i * 3, 0, 4), $"P{i}"));
        var group = new MovingOnPathGroupPresenter(new MovingOnPathSimpleStateProcessor(), f.Collector);
        var events = new List<string>();
        // Subscribed before Init, so an event raised while the group starts up would be recorded
        // too.
        group.StartReached += () => events.Add("start");
        group.EndReached += () => events.Add("end");
        group.Init(new MovingOnPathGroupPresenter.Setup
        {
            MovingOnPathData = paths.Select(p => new MovingOnPathData(p.Guid, delay)).ToList(),
            PlayOnStart = playOnStart,
            AutoChangeEnabled = autoChange,
            Name = "Group",
        });
        return (group, paths, events);
    }

    /// <summary>
    /// Paused followers are stepped as well, so a test also shows that they stay where they are.
    /// </summary>
    private static void StepAll(PathFixture f, MovingOnPathPresenter[] paths, int count)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var path in paths)
                path.FixedStep();
            f.Host.RunFrame(PathFixture.Step);
        }
    }

    [Fact]
    public void Play_on_start_keeps_path_zero_and_next_after_the_last_wraps_to_zero()
    {
        using var f = new PathFixture();
        var (group, paths, events) = MakeGroup(f, playOnStart: true, autoChange: false);
        Assert.Same(paths[0], group.CurrentPath);
        Assert.False(paths[0].IsMovementPaused);
        Assert.True(paths[1].IsMovementPaused);
        // Eight steps are more than the 4 m line needs, so the end is reached; with auto change
        // off the group still stays on path 0.
        StepAll(f, paths, 8);
        Assert.Same(paths[0], group.CurrentPath);
        Assert.Equal(new[] { "start", "end" }, events);
        // The group's own position is compared after its update, which takes it from the current
        // path.
        group.OnUpdate();
        Assert.Equal(paths[0].TransformData.Position, group.TransformData.Position);

        // An index of -1 asks for the next path: first 0 to 1, then from the last one back to 0.
        // The path left behind is paused and put back to distance zero.
        group.PlayPath(-1, false);
        Assert.Same(paths[1], group.CurrentPath);
        Assert.True(paths[0].IsMovementPaused);
        Assert.Equal(0f, paths[0].DistanceTraveled);
        group.PlayPath(-1, false);
        Assert.Same(paths[0], group.CurrentPath);
    }

    [Fact]
    public void Signals_of_other_followers_raise_nothing()
    {
        using var f = new PathFixture();
        var (group, paths, events) = MakeGroup(f, playOnStart: true, autoChange: true);
        // Path 1 is released behind the group's back and runs its full length. Its signals must
        // neither be passed on nor trigger the auto change.
        paths[1].SetPause(false);
        StepAll(f, new[] { paths[1] }, 8);
        Assert.Empty(events);
        Assert.Same(paths[0], group.CurrentPath);
    }

    [Fact]
    public void Auto_change_plays_the_next_path_after_the_delay()
    {
        using var f = new PathFixture();
        var (group, paths, events) = MakeGroup(f, playOnStart: true, autoChange: true, delay: 1f);
        StepAll(f, paths, 1);
        Assert.Equal(new[] { "start" }, events);
        // The start signal pauses path 0 for the 1 s delay. After 46 steps (0.92 s) it is still
        // current; after 56 (1.12 s) path 1 has taken over.
        Assert.True(paths[0].IsMovementPaused);
        StepAll(f, paths, 45);
        Assert.Same(paths[0], group.CurrentPath);
        StepAll(f, paths, 10);
        Assert.Same(paths[1], group.CurrentPath);
    }

    [Fact]
    public void Twice_listed_unregistered_and_out_of_range_entries_are_logged_and_ignored()
    {
        using var f = new PathFixture();
        using var log = Log.Capture();
        var a = f.Make(PathMovingType.Loop, 50f);
        var group = new MovingOnPathGroupPresenter(new MovingOnPathSimpleStateProcessor(), f.Collector);
        group.Init(new MovingOnPathGroupPresenter.Setup
        {
            MovingOnPathData = new() { new(a.Guid, 0f), new(a.Guid, 0f), new(Guid.NewGuid(), 0f) },
            PlayOnStart = true,
            Name = "Group",
        });
        Assert.Equal(1, log.Count(LogLevel.Error, "listed twice"));
        Assert.Equal(1, log.Count(LogLevel.Error, "not registered"));
        // Valid indexes for three listed entries end at 2, so 3 is refused with a warning and the
        // current path stays.
        group.PlayPath(3, false);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Group': no path 3"));
        Assert.Same(a, group.CurrentPath);
        // The repeated and unknown entries are no candidates, so the next path after the only
        // usable one is itself.
        group.PlayPath(-1, false);
        Assert.Same(a, group.CurrentPath);
    }
}
