/*
 * Plays a shipped scene step by step in a headless rig and checks how the birds and the rolling
 * stone move along their paths, queue changes and react to triggers, bad input and the hero. Load
 * builds the rig, and each test disposes it. Tests then subscribe to a presenter's state, advance
 * the simulation in fixed steps or through Run, which polls a condition, and compare what was
 * recorded. Nothing moves between two calls unless the rig is stepped, and several checks depend
 * on that.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Npc;

/// <summary>The shipped birds-and-stones level on the hero's headless rig.</summary>
public class BirdsStonesLevelTests
{
    private const string Path = "scenes/test/BirdsStonesTest.scene.json";

    /// <summary>
    /// The caller owns the rig and must dispose it. The two steps at the end come before any test
    /// touches the scene, since the tests dereference the presenters and their followers straight
    /// away.
    /// </summary>
    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true, extraRootInstallers: typeof(BirdsStonesTestRootInstaller));
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        rig.RunSteps(2);
        return rig;
    }

    private static BirdView Bird(HeroRig rig, string name) => rig.Find(name).GetComponent<BirdView>()!;

    /// <summary>
    /// Looks up the current runtime on each call, so a subscription callback stamps a change with
    /// the frame in which it is reported.
    /// </summary>
    private static long Frame => EngineRuntime.RequireCurrent().Time.FrameCount;

    private static double Now => EngineRuntime.RequireCurrent().Time.Time;

    [Fact]
    public void A_bird_flies_lands_at_its_path_end_perches_and_takes_off_after_its_delay()
    {
        using var rig = Load();
        var view = Bird(rig, "BirdA");
        var bird = view.Presenter!;
        var follower = bird.MovingOnPath!;
        Assert.Equal(BirdState.Move, bird.CurrentState.Value);
        Assert.False(follower.IsMovementPaused);
        var states = new List<(BirdState State, long Frame, double Time, Vector3 At)>();
        // The starting Move is left out on purpose: with it in the list, the later search for a
        // Move entry would take the start of the flight for the take-off.
        bird.CurrentState.Subscribe(s => states.Add((s, Frame, Now, view.Transform.Position)), withCurrent: false);
        var entered = new List<string>();
        var animator = view.SceneObject.GetComponent<Engine.Animation.Animator>()!;
        // Keeps only the part after the last dot of the full name, so a layer or group prefix does
        // not matter.
        animator.StateEntered += (_, info, _) => entered.Add(info.FullName.Split('.')[^1]);
        var start = view.Transform.Position;
        rig.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, view.Transform.Position) > 2f);

        // One lap of the low loop (22 m at 4 m/s), then the perch.
        Assert.True(Run(rig, () => states.Any(s => s.State == BirdState.Idle), 400));
        // Single also proves that the bird landed and perched just once up to here.
        var landing = states.Single(s => s.State == BirdState.FlyEnd);
        var idle = states.Single(s => s.State == BirdState.Idle);
        // The perch is a state of its own that follows the landing by exactly one frame.
        Assert.Equal(landing.Frame + 1, idle.Frame);
        Assert.InRange(Vector3.Distance(landing.At, new Vector3(3.5f, 3f, 0f)), 0f, 0.3f);
        Assert.True(follower.IsMovementPaused);
        var parked = view.Transform.Position;
        // Parked while perched; the step that ends the perch may already fly it on in the frame of the take-off.
        Assert.True(Run(rig, () => states.Count(s => s.State == BirdState.Move) > 0, 300, () =>
        {
            if (!states.Any(s => s.State == BirdState.Move))
                Assert.InRange(Vector3.Distance(parked, view.Transform.Position), 0f, 1e-3f);
        }));
        var takeOff = states.First(s => s.State == BirdState.Move);
        // The delay is measured from the landing, not from the perch one frame later. It may be
        // anything from 2 to 5 seconds, with 0.05 allowed for the step size.
        Assert.InRange(takeOff.Time - landing.Time, 2.0 - 0.05, 5.0 + 0.05);
        Assert.False(follower.IsMovementPaused);
        rig.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(parked, view.Transform.Position) > 1f);
        // The list started while the bird was already in flight, so Flying comes last here, as the
        // take-off. Later entries are ignored.
        Assert.Equal(new[] { "Landing", "Perched", "Flying" }, entered.Take(3));
    }

    [Fact]
    public void Delayed_changes_overlap_the_later_decides_and_the_same_state_sets_its_trigger_again()
    {
        using var rig = Load();
        var view = Bird(rig, "BirdA");
        var bird = view.Presenter!;
        var states = new List<(BirdState State, double Time)>();
        bird.CurrentState.Subscribe(s => states.Add((s, Now)), withCurrent: false);
        var entered = new List<string>();
        view.SceneObject.GetComponent<Engine.Animation.Animator>()!.StateEntered += (_, info, _) => entered.Add(info.FullName.Split('.')[^1]);

        var t0 = Now;
        // Requested out of order, the changes come due at 0.5, 1.0 and 1.5 seconds, and none
        // cancels another. Move is reported although the bird is already moving. The fourth entry,
        // Idle, is not requested: it follows FlyEnd by itself, as after a normal landing.
        bird.EnqueueStateAfterDelayChange(BirdState.Idle, 1f, false);
        bird.EnqueueStateAfterDelayChange(BirdState.Move, 0.5f, false);
        bird.EnqueueStateAfterDelayChange(BirdState.FlyEnd, 1.5f, false);
        rig.RunSeconds(2.2f);
        Assert.Equal(new[] { BirdState.Move, BirdState.Idle, BirdState.FlyEnd, BirdState.Idle }, states.Select(s => s.State));
        Assert.InRange(states[0].Time - t0, 0.5 - 0.03, 0.5 + 0.05);
        Assert.InRange(states[1].Time - t0, 1.0 - 0.03, 1.0 + 0.05);
        Assert.InRange(states[2].Time - t0, 1.5 - 0.03, 1.5 + 0.05);
        Assert.Equal(BirdState.Idle, bird.CurrentState.Value);
        Assert.True(bird.MovingOnPath!.IsMovementPaused);

        // Idle again while idle: its trigger is set again.
        var animator = view.SceneObject.GetComponent<Engine.Animation.Animator>()!;
        var idleTrigger = Engine.Animation.Animator.StringToHash("Idle");
        // Gives the animator time to consume the trigger from the earlier Idle. Without the check
        // that it is clear, a leftover trigger could pass for a new one.
        rig.RunSteps(2);
        Assert.False(animator.IsParameterSet(idleTrigger));
        bird.ChangeState(BirdState.Idle);
        // Checked before any further step, because the animator would consume the trigger again.
        Assert.True(animator.IsParameterSet(idleTrigger));
        bird.ChangeState(BirdState.Move);
        Assert.False(bird.MovingOnPath.IsMovementPaused);
    }

    [Fact]
    public void The_path_selector_sends_the_high_bird_round_both_side_loops_turning_it_on_the_reversed_one()
    {
        using var rig = Load();
        var view = Bird(rig, "BirdB");
        var bird = view.Presenter!;
        var selector = rig.Find("PathSelector").GetComponent<SelectFromSeveralPathsComponent>()!;
        Assert.Equal(2, selector.ChangePathComponents.Count);
        // A fixed seed makes the draws repeatable, so whether both loops turn up within the step
        // limit does not vary from run to run.
        selector.Random = new GameRandom(58);
        var mesh = rig.Find("BirdB").Transform.Children.First(c => c.SceneObject.Name == "Mesh");
        var laps = new List<(string Path, bool Reverse, Quaternion Mesh)>();
        // Path name and mesh rotation are read inside the callback, so this also requires the new
        // path and the turn to be in place by the time IsReverse reports.
        bird.IsReverse.Subscribe(r => laps.Add((bird.MovingOnPath!.CurrentPathSpline!.Name, r, mesh.LocalRotation)), withCurrent: false);

        // Both loops must have been flown and at least four changes seen, so that the checks below
        // cover each direction.
        Assert.True(Run(rig, () => laps.Select(l => l.Path).Distinct().Count() == 2 && laps.Count >= 4, 6000));
        foreach (var lap in laps)
        {
            Assert.Equal(lap.Path == "SideLoopB", lap.Reverse);
            // The dot product of two unit quaternions is 1 or -1 for the same orientation, hence
            // the absolute value. A mesh left unturned on the reversed loop would give about 0
            // against the half turn.
            var turned = Quaternion.Dot(lap.Mesh, Rotations.FromEuler(0f, 180f, 0f));
            Assert.InRange(MathF.Abs(lap.Reverse ? turned : Quaternion.Dot(lap.Mesh, Quaternion.Identity)), 0.999f, 1.001f);
        }

        // Each change leaves the follower paused until the delayed take-off at the junction.
        rig.RunSeconds(1f);
        Assert.False(bird.MovingOnPath!.IsMovementPaused);
    }

    [Fact]
    public void Many_seeded_draws_of_the_selector_reach_each_side_loop()
    {
        using var rig = Load();
        var selector = rig.Find("PathSelector").GetComponent<SelectFromSeveralPathsComponent>()!;
        var bird = Bird(rig, "BirdB");
        var presenter = bird.Presenter!;
        // Changes may already be waiting after loading, so the counts below are relative to this
        // one.
        var queued = presenter.QueuedCount;
        for (var seed = 1; seed <= 20; seed++)
        {
            selector.Random = new GameRandom(seed);
            // Calls the trigger handler directly. With no step in between, the bird cannot reach a
            // path end and empty the queue while it is being filled.
            bird.EnterTrigger(selector.SceneObject.GetComponent<Collider>()!);
        }

        Assert.Equal(queued + 20, presenter.QueuedCount);

        // The queue runs at the next path end, in order: the last draw decides the path.
        var names = new List<string>();
        presenter.IsReverse.Subscribe(_ => names.Add(presenter.MovingOnPath!.CurrentPathSpline!.Name), withCurrent: false);
        Assert.True(Run(rig, () => presenter.QueuedCount == 0, 1000));
        // IsReverse reports every queued change, even one that keeps the same path and direction,
        // so the 20 draws appear as at least 20 names.
        Assert.True(names.Count(n => n.StartsWith("SideLoop")) >= queued + 20);
        Assert.Contains("SideLoopA", names);
        Assert.Contains("SideLoopB", names);
    }

    [Fact]
    public void Bad_input_warns_and_the_bird_goes_on()
    {
        // Captured before the rig is loaded, so the check for zero errors further down covers
        // loading as well.
        using var log = Log.Capture();
        using var rig = Load();
        var view = Bird(rig, "BirdA");
        var bird = view.Presenter!;
        // The table is private and reached by name: renaming the field compiles but makes this
        // line throw.
        var table = (Tolvek.Utils.SerializedDictionary<BirdState, string>)typeof(BirdView)
            .GetField("_stateToAnimation", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(view)!;
        table.Remove(BirdState.FlyEnd);
        // The second change to the same state must not warn again: the warning comes once, not
        // once per change.
        bird.ChangeState(BirdState.FlyEnd);
        bird.ChangeState(BirdState.FlyEnd);
        rig.RunSteps(3);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no animation for state FlyEnd"));
        // The missing animation does not hold up the state logic: FlyEnd still leads on to Idle.
        Assert.Equal(BirdState.Idle, bird.CurrentState.Value);

        // A selector without path-change markers: one warning, nothing queued.
        var empty = new SceneObject("EmptySelector");
        empty.AddComponent<BoxCollider>().IsTrigger = true;
        var select = empty.AddComponent<SelectFromSeveralPathsComponent>();
        // The object is built in code, without scene data to fill this private field, so the tag
        // is set by reflection.
        typeof(SelectFromSeveralPathsComponent)
            .GetField("_expectedObjectTag", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(select, "Bird");
        rig.RunSteps(1);
        view.EnterTrigger(empty.GetComponent<Collider>()!);
        view.EnterTrigger(empty.GetComponent<Collider>()!);
        Assert.Equal(0, bird.QueuedCount);
        Assert.Equal(1, log.Count(LogLevel.Warning, "has no path-change markers"));
        Assert.Equal(0, log.Count(LogLevel.Error, ""));

        // Followers that are not registered: one error each, naming the object; both stay inert.
        var collector = rig.Root.Resolve<Tolvek.Utils.IPresentersCollector>();
        var lostBird = new BirdPresenter(collector);
        // A fresh Guid matches no registered follower, which forces the failed lookup.
        lostBird.Init(new BirdPresenter.Setup { MovingPlatformGuid = Guid.NewGuid(), ObjectName = "LostBird" });
        lostBird.EnqueueStateChange(BirdState.FlyEnd, false);
        lostBird.EnqueuePathChange(null, true, false);
        Assert.Null(lostBird.MovingOnPath);
        // The reversal shows without a step being run, although there is neither a follower nor a
        // path to change.
        Assert.True(lostBird.IsReverse.Value);
        var lostStone = new RollingStonePresenter(rig.Root.Resolve<IModifiersHolder>(), collector);
        lostStone.Init(new RollingStonePresenter.Setup { MovingOnPathGuid = Guid.NewGuid(), ObjectName = "LostStone" });
        // Invulnerability and the player tag together select the restart branch, the one that
        // would need the missing follower. It must pass without throwing.
        rig.Root.Resolve<IModifiersHolder>().IsInvulnerable = true;
        lostStone.OnCollided(RollingStonePresenter.PlayerTag);
        Assert.Equal(1, log.Count(LogLevel.Error, "Bird 'LostBird'"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Rolling stone 'LostStone'"));
    }

    [Fact]
    public void The_stone_restarts_on_an_invulnerable_hero_kills_a_vulnerable_one_and_ignores_other_collisions()
    {
        using var rig = Load();
        var stoneView = rig.Find("RollingStone").GetComponent<RollingStoneView>()!;
        var stone = stoneView.Presenter!;
        var follower = stone.MovingOnPath!;
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();
        var modifiers = rig.Root.Resolve<IModifiersHolder>();
        var deaths = 0;
        rig.Bus.Subscribe<PlayerDeathMessage>(_ => deaths++);

        // Other tags, and the hero while vulnerable, leave the stone rolling.
        rig.RunSeconds(1f);
        // Must be well above zero, or a wrong restart would go unnoticed. No step runs before the
        // comparisons below, so exact equality of the floats holds.
        var before = follower.DistanceTraveled;
        Assert.True(before > 1f);
        stone.OnCollided("Untagged");
        modifiers.IsInvulnerable = true;
        // Each call here meets only one of the two conditions for a restart: first invulnerable
        // with a wrong tag, then the player tag while vulnerable.
        stone.OnCollided("Stone");
        Assert.Equal(before, follower.DistanceTraveled);
        modifiers.IsInvulnerable = false;
        stone.OnCollided(RollingStonePresenter.PlayerTag);
        Assert.Equal(before, follower.DistanceTraveled);

        // Invulnerable, the hero standing on the track below the stone: the stone starts over in that collision.
        modifiers.IsInvulnerable = true;
        var resets = new List<float>();
        var distances = new List<float>();
        PlaceHeroBelowStone(rig, follower, stoneView.Transform.Position);
        // A restart shows as a drop of more than 1 m between two neighbouring samples, for example
        // from 9 to 0.1. Run stops at that sample, so the last distance is still close to the
        // start of the path.
        Assert.True(Run(rig, () => distances.Count > 1 && distances[^1] < distances[^2] - 1f, 300,
            () => distances.Add(follower.DistanceTraveled)));
        Assert.InRange(distances[^1], 0f, 0.5f);
        // Runs on a little so that a death reported late would still be counted.
        rig.RunSeconds(0.3f);
        Assert.Equal(0, deaths);
        Assert.NotEqual(CharacterState.Death, machine.CurrentState.Value);

        // Vulnerable: the death zone on the stone kills him and the stone rolls on.
        modifiers.IsInvulnerable = false;
        rig.RunSeconds(0.5f);
        PlaceHeroBelowStone(rig, follower, stoneView.Transform.Position);
        var rolled = new List<float>();
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Death, 300, () => rolled.Add(follower.DistanceTraveled)));
        rig.RunSeconds(0.2f);
        Assert.Equal(1, deaths);
        // Had the kill also restarted the stone, its distance would now be below the last sample
        // taken before the death.
        Assert.True(follower.DistanceTraveled > rolled[^1]);
    }

    /// <summary>
    /// Puts the hero 4 m further along the stone's path, but no closer than 6 m to its end. On a 30
    /// m path, a stone at 10 m gives 14 m, and one at 23 m gives 24 m instead of 27 m. Beyond 24 m
    /// the point would lie behind the stone.
    /// </summary>
    private static void PlaceHeroBelowStone(HeroRig rig, MovingOnPathPresenter follower, Vector3 stoneAt)
    {
        var path = follower.CurrentPathSpline!;
        var ahead = MathF.Min(follower.DistanceTraveled + 4f, path.Length - 6f);
        var point = path.GetPointAtDistance(ahead, Tolvek.Data.PathEndInstruction.Stop);
        rig.Player!.Transform.Position = point + new Vector3(0f, 0.3f, 0f);
        // Clears the speed left from before the move, which would otherwise carry him off the
        // spot.
        rig.Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Steps the rig until the condition holds, for at most the given number of steps. The
    /// condition is tested before each step, so one that already holds returns true without
    /// stepping or calling eachStep. The callback runs right after each step and before the next
    /// test, so the condition may use what it has just recorded.
    /// </summary>
    private static bool Run(HeroRig rig, Func<bool> done, int steps, Action? eachStep = null)
    {
        for (var i = 0; i < steps; i++)
        {
            if (done())
                return true;
            rig.RunSteps(1);
            eachStep?.Invoke();
        }

        // Tests once more, so that a condition met by the very last step still counts.
        return done();
    }
}
