/*
 * Runs the shipped level through PatrolLevelRig and checks poses, entered states and log messages
 * against numbers worked out from the 0.02 s step and the config values. Each test builds its own
 * rig, so moved walkers, a turned camera or a destroyed object cannot leak into another. The two
 * walk-back tests share WalkBack, which forces the return and records a trace; the others step the
 * rig directly and read the walkers' Entered lists. A change to the level, the step length or the
 * walker's files shifts the expected numbers.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Npc;

/// <summary>The walkers of the shipped patrol level, their presenters, views and culling listeners, on a real engine at 50 Hz.</summary>
public sealed class PatrolLevelTests
{
    /// <summary>
    /// Twice the arc cosine of the dot product. The absolute value is there because q and -q are
    /// the same rotation, and the clamp because rounding could push the dot above 1, where Acos
    /// gives NaN. A half turn has a dot of 0, so 2 * 90 = 180 degrees, the largest result possible.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Counts only the start of a contact, so a lasting touch adds one.
    /// </summary>
    private sealed class CollisionCounter : SceneComponent, ICollisionHandler
    {
        public int Entered { get; private set; }

        public void OnCollisionEnter(Collision collision) => Entered++;

        public void OnCollisionExit(Collision collision)
        {
        }
    }

    [Fact]
    public void The_walker_follows_its_path_a_step_behind_holds_at_each_marker_turns_at_the_end_and_comes_home_facing_its_start()
    {
        using var rig = new PatrolLevelRig();
        var a = rig.WalkerA;
        var initial = a.Presenter.InitialRotation;
        var follower = a.Follower.Presenter!;
        var poses = new List<Vector3>();
        var worst = 0f;
        var checkedSteps = 0;
        // Three turns make a full round: the one at the start, the one at the far end and the one
        // back home. The 50 further steps give the last turn time to finish.
        bool Home()
        {
            var turns = a.Entered.Where(e => e.State == PatrollingNpcState.TurnAround).ToList();
            return turns.Count == 3 && a.State == PatrollingNpcState.Patrolling && rig.Steps >= turns[2].Step + 50;
        }

        // The cap is 1600 * 0.02 = 32 s of game time; if it is reached, the Home assertion below
        // fails with the walker's state and position.
        while (rig.Steps < 1600 && !Home())
        {
            // Read before the step as well as after it, so a step in which the state changes is
            // not compared.
            var stateBefore = a.State;
            rig.RunSteps(1);
            // Recorded in each state, not just while patrolling, so that poses[^3] is exactly two
            // steps old whenever it is used.
            poses.Add(follower.TransformData.Position);

            // While it patrols, the creature stands where the follower stood two steps ago (one queued step, then the copy).
            if (stateBefore == PatrollingNpcState.Patrolling && a.State == PatrollingNpcState.Patrolling && poses.Count > 3
                && !follower.IsWaitingOnEdge && a.Entered.Count > 0 && a.Entered[^1].Step < rig.Steps - 3)
            {
                // Waits at a marker and the first steps after a state change are left out by the
                // condition, because the two-step lag need not hold there.
                worst = MathF.Max(worst, Vector3.Distance(poses[^3], a.Transform.Position));
                checkedSteps++;
            }
        }

        // Without this, a run that compared nothing would pass, since worst starts at 0.
        Assert.True(checkedSteps > 300, $"only {checkedSteps} patrolling steps were checked");
        Assert.True(worst < 1e-4f, $"the creature strayed {worst} m from the follower's point");

        // Both markers held it for their 2 s, on the way out and on the way back.
        var looks = a.Entered.Where(e => e.State == PatrollingNpcState.LookAround).Select(e => e.Step).ToList();
        // Two markers, each passed on the way out and on the way back.
        Assert.Equal(4, looks.Count);
        // 2 s / 0.02 s = 100 steps, with up to two more allowed for the state to be left.
        foreach (var look in looks)
            Assert.InRange(a.FirstStepOf(PatrollingNpcState.Patrolling, look) - look, 100, 102);

        // Each turn takes 50 steps; the state is left once its minimum time has passed on the game clock, one or
        // two steps later by float rounding of the clock (the start of the patrol is a turn to its own facing).
        Assert.True(Home(), $"not home after {rig.Steps} steps: {a.State} at {a.Transform.Position}");
        foreach (var turn in a.Entered.Where(e => e.State == PatrollingNpcState.TurnAround).Select(e => e.Step))
            Assert.InRange(a.FirstStepOf(PatrollingNpcState.Patrolling, turn) - turn, 51, 52);
        Assert.True(a.Transform.Position.X < -5.9f, $"not home: {a.Transform.Position}");
        Assert.True(AngleDegrees(initial, a.Transform.Rotation) < 0.11f, $"home facing {AngleDegrees(initial, a.Transform.Rotation)} degrees off its start");
    }

    [Fact]
    public void The_end_turn_is_half_a_circle_and_the_walk_back_runs_the_other_way()
    {
        using var rig = new PatrolLevelRig();
        var a = rig.WalkerA;
        Quaternion before = default;
        // The lambda runs after each step and stops updating before once the turn begins, so it
        // keeps the last facing ahead of the turn. The check on X skips the turn at the start of
        // the patrol, which happens at the other end.
        Assert.True(rig.RunUntil(() =>
        {
            if (a.State != PatrollingNpcState.TurnAround)
                before = a.Transform.Rotation;
            return a.State == PatrollingNpcState.TurnAround && a.Transform.Position.X > 5f;
        }, 800), "no turn at the path end");
        Assert.True(a.Transform.Position.X > 5.9f);
        // Fifty steps of turning; the step after them applies the last change.
        rig.RunSteps(49);
        // At an even pace a step turns 180 / 50 = 3.6 degrees, so 49 steps give 176.4, just under
        // the limit.
        Assert.True(AngleDegrees(before, a.Transform.Rotation) < 177f, "the turn ended early");
        rig.RunSteps(2);
        Assert.InRange(AngleDegrees(before, a.Transform.Rotation), 179.89f, 180.11f);
        Assert.True(rig.RunUntil(() => a.State == PatrollingNpcState.Patrolling, 2), string.Join(", ", a.Entered));
        var x = a.Transform.Position.X;
        // 40 steps are 0.8 s, so walking back more than 1 m takes an average above 1.25 m/s.
        rig.RunSteps(40);
        Assert.True(a.Transform.Position.X < x - 1f, "it did not walk back");
        Assert.False(a.Processor.PersistentData.IsMovingForward);
    }

    /// <summary>Sends walker A back to a point off its path from <paramref name="from"/>, recording its height above the terrain each step.</summary>
    private static List<(PatrollingNpcState State, Vector3 Position, float Ground)> WalkBack(PatrolLevelRig rig, Vector3 from, Vector3 to)
    {
        var a = rig.WalkerA;
        rig.RunSteps(5);
        a.Transform.Position = from;
        // The target and the position both have to be in place before the transition, because the
        // walk back starts from one and heads for the other.
        a.Processor.PersistentData.LastPathPoint = to;
        // The transition has to finish at once: if the walker were still patrolling when the loop
        // starts, the loop would end immediately with an empty trace.
        Assert.True(a.Processor.TransitionToState(PatrollingNpcState.ReturnToPath).IsCompletedSuccessfully);
        var trace = new List<(PatrollingNpcState, Vector3, float)>();
        var terrain = rig.Root.Resolve<Tolvek.Data.GameConfig>().TerrainLayer;
        // Each entry is added after its step, so a walker that arrives leaves Patrolling as the
        // last state in the trace. One that has not arrived after 400 steps, 8 s, leaves another
        // state there, and the callers check for that.
        for (var i = 0; i < 400 && a.State != PatrollingNpcState.Patrolling; i++)
        {
            rig.RunSteps(1);
            var p = a.Transform.Position;
            // The ray starts at height 10 and sees only the terrain layer, so the ground height is
            // 10 minus the distance: a hit after 8.5 m means ground at 1.5 m.
            Assert.True(rig.Physics.Raycast(p with { Y = 10f }, -Vector3.UnitY, out var hit, 20f, terrain, QueryTriggers.Ignore));
            trace.Add((a.State, p, 10f - hit.Distance));
        }

        return trace;
    }

    [Fact]
    public void Walking_back_up_the_ramp_keeps_it_on_the_ground_and_ends_at_the_last_path_point()
    {
        using var rig = new PatrolLevelRig();
        var to = new Vector3(-11f, 1.5f, 4.5f);
        var trace = WalkBack(rig, new Vector3(-3.5f, 0f, 4.5f), to);
        var climb = rig.Root.Resolve<PatrollingNpcConfig>().ClimbMaxHeight;
        var walking = trace.Where(t => t.State == PatrollingNpcState.ReturnToPath).ToList();
        Assert.Equal(PatrollingNpcState.Patrolling, trace[^1].State);
        Assert.DoesNotContain(trace, t => t.State == PatrollingNpcState.FallDown);
        Assert.All(walking, t => Assert.True(MathF.Abs(t.Position.Y - t.Ground) <= climb, $"{t.Position.Y - t.Ground} m off the ground at {t.Position}"));
        // The target lies at 1.5 m, so this shows that the walker went up the ramp and did not
        // slide along at its starting height.
        Assert.True(walking.Max(t => t.Position.Y) > 1.4f, "it never climbed");
        // The arrival distance of 0.1 m plus one step at 3.5 m/s, 0.07 m, allows 0.17 m in all.
        Assert.True(Vector3.Distance(walking[^1].Position, to) < 0.1f + 3.5f * 0.02f, $"ended at {walking[^1].Position}");
    }

    [Fact]
    public void Walking_back_off_the_ledge_it_falls_at_gravity_and_stops_exactly_on_the_ground()
    {
        using var rig = new PatrolLevelRig();
        var to = new Vector3(-11f, 0f, 11.5f);
        var trace = WalkBack(rig, new Vector3(-11f, 1.5f, 7.5f), to);
        // The index into the full trace is kept beside each entry, so the poses before and after
        // the fall can be looked up.
        var falling = trace.Select((t, i) => (t, i)).Where(x => x.t.State == PatrollingNpcState.FallDown).ToList();
        // Also guards the lookup ten entries further on, which has to land inside the fall.
        Assert.True(falling.Count > 10, $"it fell for {falling.Count} steps");
        var top = trace[falling[0].i - 1].Position.Y;
        // After n steps the fall is 9.8 dt² n(n + 1) / 2; the first step's change is applied in the next.
        var after = trace[falling[0].i + 10].Position.Y;
        // 9.8 * 0.0004 * 55 = 0.2156 m after ten applied steps, so the accepted drop runs from
        // about 0.17 to 0.27 m.
        var expected = 9.8f * 0.02f * 0.02f * (10 * 11 / 2f);
        Assert.InRange(top - after, expected * 0.8f, expected * 1.25f);
        // The last ClimbMaxHeight counts as ground: it lands within it, and the walk back's first step stands it on the ground.
        var climb = rig.Root.Resolve<PatrollingNpcConfig>().ClimbMaxHeight;
        // Assert.All passes on an empty list, so this line alone does not prove a landing. The
        // next one does: without a Landing the inner FindIndex gives -1, and the outer call throws
        // on that start index.
        Assert.All(trace.Where(t => t.State == PatrollingNpcState.Landing), t => Assert.InRange(t.Position.Y, 0f, climb));
        var back = trace.FindIndex(trace.FindIndex(t => t.State == PatrollingNpcState.Landing), t => t.State == PatrollingNpcState.ReturnToPath);
        // Starts one entry later because the change made in the walk back's first step reaches the
        // transform only in the step after it.
        for (var i = back + 1; i < trace.Count; i++)
            Assert.True(MathF.Abs(trace[i].Position.Y) < 1e-4f, $"{trace[i].State} at {trace[i].Position.Y}");
        Assert.Equal(PatrollingNpcState.Patrolling, trace[^1].State);
        var last = trace.Last(t => t.State == PatrollingNpcState.ReturnToPath);
        Assert.True(Vector3.Distance(last.Position, to) < 0.1f + 3.5f * 0.02f, $"ended at {last.Position}");
    }

    [Fact]
    public void A_loop_walker_with_turns_off_never_turns_and_keeps_moving_forward()
    {
        using var rig = new PatrolLevelRig();
        var b = rig.WalkerB;
        rig.RunSteps(450);
        Assert.DoesNotContain(b.Entered, e => e.State == PatrollingNpcState.TurnAround);
        Assert.True(b.Processor.PersistentData.IsMovingForward);
        Assert.True(b.Follower.Presenter!.DistanceTraveled > 0f);
        var centre = new Vector3(0f, 0f, 6.5f);
        // The height is dropped, so only the distance in the ground plane counts: the walker has
        // to stay within 0.2 m of a circle of radius 2.5 m.
        Assert.InRange(Vector3.Distance(centre, b.Transform.Position with { Y = 0f }), 2.3f, 2.7f);
    }

    [Fact]
    public void Looking_away_parks_both_walkers_through_disable_and_switches_the_plain_object_off_at_once_looking_back_revives_them()
    {
        using var rig = new PatrolLevelRig();
        rig.RunSteps(20);
        var lantern = rig.Find("Lantern");
        Assert.True(lantern.ActiveSelf);
        // In view from the start: neither walker parks itself before the first culling pass reports.
        Assert.DoesNotContain(rig.WalkerA.Entered, e => e.State == PatrollingNpcState.Disable);
        Assert.DoesNotContain(rig.WalkerB.Entered, e => e.State == PatrollingNpcState.Disable);
        Assert.True(rig.WalkerB.Object.ActiveSelf);
        var positionA = rig.WalkerA.Transform.Position;

        rig.LookAway(true);
        // One step is enough for the plain object, while the walkers get up to 80, since they pass
        // through Disable before they are switched off.
        rig.RunSteps(1);
        Assert.False(lantern.ActiveSelf);
        Assert.True(rig.RunUntil(() => !rig.WalkerA.Object.ActiveSelf && !rig.WalkerB.Object.ActiveSelf, 80), "the walkers were not parked");
        Assert.Equal(PatrollingNpcState.Disable, rig.WalkerA.State);
        Assert.Equal(PatrollingNpcState.Disable, rig.WalkerB.State);
        var parked = rig.WalkerA.Transform.Position;
        rig.RunSteps(50);
        // Compared exactly: a parked walker must not move at all in 50 steps.
        Assert.Equal(parked, rig.WalkerA.Transform.Position);
        Assert.True(Vector3.Distance(positionA, parked) < 0.2f);

        rig.LookAway(false);
        rig.RunSteps(1);
        Assert.True(lantern.ActiveSelf);
        Assert.True(rig.WalkerA.Object.ActiveSelf && rig.WalkerB.Object.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.WalkerA.State == PatrollingNpcState.Patrolling && rig.WalkerB.State == PatrollingNpcState.Patrolling, 10));
        foreach (var walker in new[] { rig.WalkerA, rig.WalkerB })
        {
            var disable = walker.FirstStepOf(PatrollingNpcState.Disable);
            // The search begins after the Disable step, so an Enable entered earlier cannot
            // satisfy it.
            Assert.True(walker.FirstStepOf(PatrollingNpcState.Enable, disable) > disable, "it came back without Enable");
        }
    }

    [Fact]
    public void A_walker_pushed_into_a_wall_reports_one_collision_which_is_not_with_the_player()
    {
        using var rig = new PatrolLevelRig();
        var a = rig.WalkerA;
        var counter = a.Object.AddComponent<CollisionCounter>();
        rig.RunSteps(5);
        Assert.False(a.Processor.PersistentData.IsCollided);
        // Puts the walker straight into the wall, so the contact has to be reported in the very
        // next step.
        a.Transform.Position = new Vector3(8.65f, 0f, 0f);
        rig.RunSteps(1);
        Assert.Equal(1, counter.Entered);
        Assert.True(a.Processor.PersistentData.IsCollided);
        Assert.False(a.Processor.PersistentData.IsCollidedWithPlayer);
    }

    [Fact]
    public void A_destroyed_walkers_listener_warns_once_stops_forwarding_and_stops_following()
    {
        using var rig = new PatrolLevelRig();
        rig.RunSteps(10);
        var listener = rig.Find("WalkerBListener").Transform;
        rig.WalkerB.Object.Destroy();
        // Lets the destruction take effect before the listener's position is noted and the log
        // capture opens.
        rig.RunSteps(3);
        var stayed = listener.Position;
        using var log = Log.Capture();
        // Two rounds give four changes of view, yet only one warning may appear.
        for (var i = 0; i < 2; i++)
        {
            rig.LookAway(true);
            rig.RunSteps(5);
            rig.LookAway(false);
            rig.RunSteps(5);
        }

        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no patrolling creature is registered"));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(stayed, listener.Position);
        Assert.True(rig.WalkerA.Object.ActiveSelf);
    }

    [Fact]
    public void A_walker_without_a_path_follower_logs_one_error_naming_it_and_stands_still()
    {
        using var rig = new PatrolLevelRig();
        using var log = Log.Capture();
        var lone = new SceneObject("LoneWalker");
        lone.Transform.Position = new Vector3(2f, 0f, -3f);
        lone.AddComponent<InstallerList>().Installers.Add(typeof(Install.PatrollingNpcInstaller).FullName!);
        var view = lone.AddComponent<PatrollingNpcView>();
        // The object was not made by the scene loader, so it is injected by hand, after its
        // installer list and view have been added.
        rig.Root.InjectObject(lone);
        rig.RunSteps(30);
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("LoneWalker") && m.Contains("path follower"));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("LoneWalker") && m.Contains("ground-hit"));
        // Exact equality, so even a tiny drift over the 30 steps fails.
        Assert.Equal(new Vector3(2f, 0f, -3f), lone.Transform.Position);
        Assert.True(view.Presenter!.IsFollowerMissing);
        Assert.NotEmpty(rig.WalkerA.Entered);
    }
}
