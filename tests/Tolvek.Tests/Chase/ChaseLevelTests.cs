/*
 * Checks the catcher's whole behaviour on the shipped chase level, stepping a ChaseRig until a
 * state or chase record appears and then measuring. Nearly all tests first wait for Patrolling,
 * since the catcher turns round at the path's start, and then place the hero relative to it. Times
 * come from the steps at which the rig's creatures recorded their states, multiplied by the step
 * length. Each test builds its own rig, so no chase, pool or stun carries over to the next.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Chase;

/// <summary>The catcher of the shipped chase level notices, chases and catches the real hero.</summary>
public sealed class ChaseLevelTests
{
    /// <summary>
    /// Seconds per step, used to turn step counts into times. It has to equal the rig's fixed step,
    /// or the time and speed ranges below would be wrong.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_hero_in_sight_in_the_zone_is_noticed_chased_at_chase_speed_and_caught_after_the_chase_time()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        // The path's start turns it round once: let it walk.
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        var hero = new List<CharacterController.CharacterState>();
        // Without the current value the list holds only what the hero enters from here on, so his
        // reactions below cannot be left over from the start.
        rig.Hero.HeroComposition.Resolve<CharacterController.ICharacterStateMachine>().CurrentState.Subscribe(hero.Add, withCurrent: false);
        // In front of the catcher's path, 5.5 away, nothing in between.
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5.5f);
        Assert.True(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 10), "no chase started");
        var started = rig.Steps;
        var record = rig.Chases.GetChaseData(catcher.Guid);
        Assert.Equal(new ChaseTarget(isCatchFatal: true, isDetected: true, isCaught: false), record);
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Notice, 3));
        // The next step's transition asks for it; the machine enters it at the start of the one after.
        Assert.Equal(2, rig.Steps - started);
        var notice = catcher.FirstStepOf(PatrollingNpcState.Notice);
        var start = catcher.Transform.Position;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Chasing, 60));
        var chasing = catcher.FirstStepOf(PatrollingNpcState.Chasing);
        // 0.6 s is 30 steps of 0.02 s. The upper end allows two steps more for the state changes,
        // so 30 to 32 steps pass, and 0.001 absorbs float error.
        Assert.InRange((chasing - notice) * Step, 0.6f - 0.001f, 0.6f + 2 * Step + 0.001f);
        // Noticing turns on the spot.
        Assert.InRange(Vector3.Distance(start with { Y = 0 }, catcher.Transform.Position with { Y = 0 }), 0f, 0.01f);

        // The chase closes in at the chase speed, then stands within 1 m.
        rig.RunSteps(2);
        var a = catcher.Transform.Position;
        rig.RunSteps(10);
        var b = catcher.Transform.Position;
        // Ten steps last 0.2 s, so the bounds mean 0.58 to 0.61 m covered on the ground. Height is
        // dropped because only the walking speed matters, and the two steps run beforehand keep
        // the state change out of the measurement.
        Assert.InRange(Vector3.Distance(a with { Y = 0 }, b with { Y = 0 }) / (10 * Step), 2.9f, 3.05f);
        // The extra 0.02 lets the wait end even if the catcher halts a hair outside its 1 m
        // stopping distance. The three steps that follow let it come to rest before its standing
        // place is taken.
        Assert.True(rig.RunUntil(() => Vector3.Distance(catcher.Transform.Position, rig.HeroFeet) < 1.02f, 150), "the catcher did not reach the hero");
        rig.RunSteps(3);
        var standing = catcher.Transform.Position;
        rig.RunSteps(10);
        Assert.InRange(Vector3.Distance(standing, catcher.Transform.Position), 0f, 0.01f);

        // Four seconds of chase: caught; the caught record opens the blackout; two seconds later it walks back.
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.PlayerCatched, 250));
        var caught = catcher.FirstStepOf(PatrollingNpcState.PlayerCatched);
        // The timer runs out in the 200th or 201st step (float time); the catch is entered at the start of the next.
        Assert.InRange((caught - chasing) * Step, 4f - 0.001f, 4f + 2 * Step + 0.001f);
        // At the catch the record turns over: detected goes off and caught comes on, while the
        // fatal flag stays as it was when the chase began.
        Assert.Equal(new ChaseTarget(isCatchFatal: true, isDetected: false, isCaught: true), rig.Chases.GetChaseData(catcher.Guid));
        Assert.Contains(rig.Ui.Opened, o => o.Type == UIType.ScreenBlackout);
        // The hero reacted to the fatal detection, and the caught record reaches his caught reaction.
        Assert.Contains(CharacterController.CharacterState.DetectedByPatrol, hero);
        // (when, within the caught state's 2 s, is the hero's own states' matter).
        Assert.True(rig.RunUntil(() => hero.Contains(CharacterController.CharacterState.CaughtByPatrol), 60), string.Join(", ", hero.TakeLast(12)));
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.ReturnToPath, 120));
        // The record is read only while a chase is reported. Either no chase at all or a record no
        // longer marked as caught passes.
        Assert.False(rig.Chases.IsChasing(catcher.Guid) && rig.Chases.GetChaseData(catcher.Guid).IsCaught);
    }

    /// <summary>
    /// Each row changes one condition. The first is 1 m farther off than the rest; the two wall
    /// rows differ only in the see-through flag; the three screen rows differ only in the layer, of
    /// which Ground blocks the eye ray and the other two let it pass.
    /// </summary>
    public static TheoryData<string, float, bool, string?, bool, bool> Sight => new()
    {
        // name, distance, behind the wall, a screen's layer between them, sees through walls, starts a chase
        { "clear, 6.5 away", 6.5f, false, null, false, false },
        { "behind the wall", 5.5f, true, null, false, false },
        { "behind the wall, sees through walls", 5.5f, true, null, true, true },
        { "a terrain screen", 5.5f, false, "Ground", false, false },
        { "a screen on the hat-catch zone layer", 5.5f, false, "IgnoredByPlayer", false, true },
        { "a screen on the ignore-raycast layer", 5.5f, false, "Ignore Raycast", false, true },
    };

    [Theory]
    [MemberData(nameof(Sight))]
    public void Only_a_hero_within_the_trigger_and_first_on_the_eye_ray_starts_a_chase(string name, float distance, bool behindWall,
        string? screenLayer, bool seeThroughWalls, bool expected)
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        // Changed on the live setup data before the hero is placed, so that the first sight check
        // already uses the row's value.
        catcher.ChaseSetup.Presenter!.SetupData!.CanSeeThroughWalls = seeThroughWalls;
        var at = catcher.Transform.Position;
        if (behindWall)
        {
            // The wall stands at x -4.5..-1.5, z 1; the catcher starts its walk at x -4, z 6.
            Assert.InRange(at.X, -4.3f, -2.2f);
            // Keeps the full distance although the hero stands half a metre to the side: for 5.5
            // the z part is the root of 30.25 - 0.25, about 5.48. From z 6 that puts him near z
            // 0.52, past the wall at z 1. The range asserted above keeps his x between -3.8 and
            // -1.7, within the wall's width.
            var offset = new Vector3(0.5f, 0f, -MathF.Sqrt(distance * distance - 0.25f));
            rig.PlaceHero(at with { Y = 0f } + offset);
        }
        else
        {
            rig.PlaceHeroFromCatcher(Vector3.UnitZ, distance);
        }

        if (screenLayer is not null)
        {
            var screen = rig.Hero.Level!.CreateObject("Screen");
            screen.Layer = rig.Hero.Physics.Layers.NameToLayer(screenLayer);
            // Halfway between the two, 2.75 along z for a distance of 5.5, and 1 m up. The 3 by 3
            // box then reaches from 0.5 below the catcher's position to 2.5 above it, so the line
            // of sight has to cross it.
            screen.Transform.Position = at + new Vector3(0f, 1f, distance / 2f);
            screen.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        }

        var started = rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 15);
        Assert.True(expected == started, $"{name}: chase started {started}");
        // A refused chase must leave no trace in the states either, so the whole recorded list is
        // searched and not just the current state.
        if (!expected)
            Assert.DoesNotContain(catcher.Entered, e => e.State == PatrollingNpcState.Notice);
    }

    [Fact]
    public void Leaving_the_zone_ends_the_chase_at_the_next_frame_and_the_catcher_walks_back_to_its_path()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5.5f);
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Chasing, 60));
        // Read during the chase, when it holds the place where the catcher left its path. The
        // return is measured against this copy, because the data may move on once it patrols
        // again.
        var left = catcher.Processor.PersistentData.LastPathPoint;
        rig.RunSteps(10);
        // Out of the zone (it ends at z 12), still within the catcher's trigger.
        rig.PlaceHero(rig.HeroFeet with { Z = 13.5f });
        Assert.True(rig.RunUntil(() => !rig.Chases.IsChasing(catcher.Guid), 3), "the chase went on outside the zone");
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.ReturnToPath, 3));
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 200), "it did not walk back");
        var back = catcher.Transform.Position;
        // Compared on the ground only, with 0.2 m of room for where exactly the walk back ends.
        Assert.InRange(Vector3.Distance(back with { Y = 0 }, left with { Y = 0 }), 0f, 0.2f);
        Assert.False(rig.Chases.IsChasing(catcher.Guid));
    }

    [Fact]
    public void An_invulnerable_hero_starts_nothing_and_counts_as_outside_until_he_enters_again()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        // Set before the hero is placed, because what counts is whether he can be hurt at the
        // moment he enters.
        rig.Modifiers.IsInvulnerable = true;
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5f);
        Assert.False(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 20));
        rig.Modifiers.IsInvulnerable = false;
        // He is standing inside when he becomes hurtable again. That is no new entry, so ten more
        // steps must still start nothing.
        Assert.False(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 10));
        // Out of the zone and the trigger, then in again.
        rig.PlaceHero(new Vector3(0f, 0f, -6f));
        // Steps have to run between the two placements; without them he would never be seen
        // outside, and the second placement would not count as entering.
        rig.RunSteps(3);
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5f);
        Assert.True(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 10));
    }

    [Fact]
    public void Only_exits_of_the_linked_zone_end_a_bound_chase()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5.5f);
        Assert.True(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 10));
        // A fresh id plays the part of some other zone. The results are asserted with no step in
        // between, so the chase holder must react within Publish itself.
        rig.Bus.Publish(new PatrollingNpcExitedDetectionZoneMessage(Guid.NewGuid()));
        Assert.True(rig.Chases.IsChasing(catcher.Guid));
        var zone = rig.Hero.Find("CatcherZone").GetComponent<DetectionZoneView>()!;
        // Confirms the link the test rests on: the setup carries the id of this very zone, so the
        // next message is the one that has to end the chase.
        Assert.Equal(zone.Guid, catcher.ChaseSetup.Presenter!.SetupData!.ZoneGuid);
        rig.Bus.Publish(new PatrollingNpcExitedDetectionZoneMessage(zone.Guid));
        Assert.False(rig.Chases.IsChasing(catcher.Guid));
    }

    [Fact]
    public void The_hat_stuns_the_catcher_for_three_seconds_with_its_follower_paused_and_a_second_hit_restarts_the_stun()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        rig.RunSteps(20);
        // Calls the hat's trigger directly, which keeps aim and flight out of the test.
        catcher.HatTarget.TriggeredByHat();
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Stun, 3));
        var first = catcher.FirstStepOf(PatrollingNpcState.Stun);
        var held = catcher.Transform.Position;
        rig.RunSeconds(1.5f);
        Assert.True(catcher.Follower.IsMovementPaused);
        Assert.InRange(Vector3.Distance(held, catcher.Transform.Position), 0f, 0.001f);
        catcher.HatTarget.TriggeredByHat();
        // Passing the first stun's step makes the search skip that entry. The result stays -1
        // until a later Stun is recorded, so a value above zero proves a second entry.
        Assert.True(rig.RunUntil(() => catcher.FirstStepOf(PatrollingNpcState.Stun, first) > 0, 10),
            $"the second hit did not restart the stun: {string.Join(", ", catcher.Entered)}");
        var again = catcher.FirstStepOf(PatrollingNpcState.Stun, first);
        // The restart passes through two states of its own before the stun is entered anew. These
        // lines check that both came after the first stun, not their order.
        Assert.True(catcher.FirstStepOf(PatrollingNpcState.RestartStun, first) > 0);
        Assert.True(catcher.FirstStepOf(PatrollingNpcState.RestartStunFinished, first) > 0);
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.FinishStun, 200));
        var finished = catcher.FirstStepOf(PatrollingNpcState.FinishStun);
        // Counted from the second entry: 150 to 152 steps. Since the second hit came about 1.5 s
        // into the first stun, counting from the first would give roughly 4.5 s.
        Assert.InRange((finished - again) * Step, 3f - 0.001f, 3f + 2 * Step + 0.001f);
        Assert.InRange(Vector3.Distance(held, catcher.Transform.Position), 0f, 0.001f);
        Assert.False(catcher.Stunned.IsStunned);
        // Stunned on its path, it walks back to where it stood, not to a point of an earlier chase.
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        Assert.InRange(Vector3.Distance(held, catcher.Processor.PersistentData.LastPathPoint), 0f, 0.05f);
        rig.RunSteps(10);
        Assert.False(catcher.Follower.IsMovementPaused);
        Assert.True(Vector3.Distance(held, catcher.Transform.Position) > 0.1f);
    }

    [Fact]
    public void The_pond_kills_the_catcher_and_the_hat_the_ghost_walkers_each_leaving_a_dark_ghost_and_a_third_grows_the_pool()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        var pool = rig.GhostPool;
        // The pool starts with two effects made and none taken, which is why it takes the third
        // death to make it grow.
        Assert.Equal((2, 0), (pool.CountAll, pool.CountTaken));

        // The hero beyond the pond: the catcher runs after him straight into it.
        Assert.True(rig.RunUntil(() => catcher.Transform.Position.X > 3.2f, 300));
        // He stands 0.8 m ahead in x and at z 11.8, past the z 11.25 edge asserted below, so that
        // the straight line to him crosses the water.
        rig.PlaceHero(new Vector3(catcher.Transform.Position.X + 0.8f, 0f, 11.8f));
        Assert.True(rig.RunUntil(() => catcher.Object.IsDestroyed, 300), "the pond did not kill the catcher");
        var death = catcher.FirstStepOf(PatrollingNpcState.Death);
        // The two states must be entered in consecutive steps, neither in the same one nor with a
        // gap.
        Assert.Equal(death + 1, catcher.FirstStepOf(PatrollingNpcState.AfterDeath));
        Assert.Equal(1, pool.CountTaken);
        // Effects that are not taken stay inactive under the pool's group, so the only active
        // child is the one in use. Single also fails if there are none or two.
        var ghost = pool.Group.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf);
        // The effect appears half a metre above the spot of the death. That spot comes from the
        // rig's record, taken on entering Death, as the catcher is destroyed by now.
        Assert.InRange(Vector3.Distance(ghost.Transform.Position, catcher.DiedAt + new Vector3(0f, 0.5f, 0f)), 0f, 0.1f);
        Assert.InRange(catcher.DiedAt.X, 3f, 7f);
        // The 0.35 lets the catcher's position lie a little short of the near edge when it dies.
        Assert.InRange(catcher.DiedAt.Z, 8.75f - 0.35f, 11.25f);

        // The ghost walker by the hat, then the spawned one (its level event fires two seconds in).
        rig.Ghost.HatTarget.TriggeredByHat();
        Assert.True(rig.RunUntil(() => rig.Ghost.Object.IsDestroyed, 10));
        Assert.Equal(rig.Ghost.FirstStepOf(PatrollingNpcState.Death) + 1, rig.Ghost.FirstStepOf(PatrollingNpcState.AfterDeath));
        // Both prepared effects are out at once. The next death has to follow before either
        // returns, otherwise it would reuse one and the count would stay at two.
        Assert.Equal((2, 2), (pool.CountAll, pool.CountTaken));
        Assert.True(rig.RunUntil(() => rig.Hero.Level!.RootObjects.Any(o => o.Name == "Spawner" && o.Transform.Children.Count > 0), 150));
        var spawned = rig.FindCreature("SpawnedGhost");
        // State comes straight from the machine, so it is right even for states entered before
        // FindCreature began to record; Entered lacks those.
        Assert.True(rig.RunUntil(() => spawned.State == PatrollingNpcState.Patrolling, 100), $"{spawned.State} {string.Join(",", spawned.Entered)} vis {spawned.Processor.PersistentData.IsVisible}");
        spawned.HatTarget.TriggeredByHat();
        Assert.True(rig.RunUntil(() => spawned.Object.IsDestroyed, 10));
        Assert.Equal(3, pool.CountAll);

        // Each effect returns itself 1.2 s after it was taken.
        rig.RunSeconds(1.3f);
        Assert.Equal(0, pool.CountTaken);
    }

    [Fact]
    public void A_creature_setup_without_its_parts_warns_and_does_that_part_nothing()
    {
        // Opened before the rig and therefore disposed after it, so that warnings from the whole
        // life of the rig are captured.
        using var log = Log.Capture();
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        var broken = rig.Hero.Level!.CreateObject("Broken", catcher.Transform);
        broken.AddComponent<ChaseAbilitySetupView>();
        broken.AddComponent<PatrollingNpcDeathAbilitySetupView>();
        var spawner = rig.Hero.Level!.CreateObject("EmptySpawner").AddComponent<SpawnPatrollingNpcView>();
        // Objects made by the test are injected by hand: the broken parts from the catcher's own
        // container, as a creature's parts would be, and the spawner from the root.
        catcher.Composition.InjectObject(broken);
        rig.Root.InjectObject(spawner.SceneObject);
        rig.RunSteps(2);
        spawner.Spawn();
        Assert.Empty(spawner.Transform.Children);
        // Exactly one line each, although two steps were run: the warning must not repeat with
        // every step.
        Assert.Equal(1, log.Count(LogLevel.Warning, "Broken' has no eyes"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "EmptySpawner' has no template"));
    }
}
