/*
 * Checks electric traps in two ways: laid by the electrician's state, either through a real chase
 * or by calling Enter directly, and taken straight from the pool by the tests. A taken trap counts
 * down for about 1.5 seconds, goes off, and electrifies a hero standing on it or kills one who is
 * electrified already. Live reads the active traps from the pool's group, while the state's
 * PlacedTraps gives them in the order they were laid. Times are counted in fixed steps through
 * PrepareSteps.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Debuffs;

/// <summary>The electrician lays its trap field round the real hero; the traps electrify, kill and leave with a scene change.</summary>
public sealed class ElectricTrapTests
{
    /// <summary>
    /// The 1.5 second countdown in fixed steps. It is rounded because the float division can land
    /// just under a whole number, and a plain cast would then lose a step.
    /// </summary>
    private static readonly int PrepareSteps = (int)MathF.Round(1.5f / HeroRig.FixedStep);

    [Fact]
    public void A_chase_that_reaches_the_hero_lays_at_most_five_spaced_traps_the_first_under_him_and_one_that_stays_is_electrified()
    {
        using var rig = new DebuffRig();
        var electrician = rig.Find("Electrician");
        Assert.True(rig.RunUntil(() => electrician.State == PatrollingNpcState.Patrolling, 100));
        rig.PlaceHero(electrician.InFront(4f));
        Assert.True(rig.RunUntil(() => electrician.State == PatrollingNpcState.SpawnElectricTraps, 400),
            string.Join(", ", electrician.Entered.Select(e => e.State)));
        var entered = rig.Steps;
        // The feet are read in the step that laid the traps, before the hero can move on, so the
        // first trap can be held to within 5 cm of them.
        var feet = rig.HeroFeet;
        var traps = Live(rig);
        Assert.True(traps.Count is >= 1 and <= 5, $"{traps.Count} traps, {rig.Traps.CountTaken} taken, hero at {feet}");
        var state = electrician.Composition.ResolveAll<IPatrollingNpcState>().OfType<SpawnElectricTrapsPatrollingNpcState>().Single();
        Assert.Equal(traps.Count, state.PlacedTraps.Count);
        // PlacedTraps is used here because Live follows the child order of the pool's group, which
        // says nothing about which trap was laid first.
        var first = (ElectricTrapView)state.PlacedTraps[0];
        Assert.InRange(Vector2.Distance(Flat(first.Transform.Position), Flat(feet)), 0f, 0.05f);
        AssertSpaced(traps);
        Assert.False(rig.Debuffs.IsDebuffActive(DebuffType.Electricity));

        // A few steps of slack on either side allow for the order in which state, trap and debuff
        // update within a step.
        Assert.True(rig.RunUntil(() => rig.Debuffs.IsDebuffActive(DebuffType.Electricity), PrepareSteps + 5));
        Assert.InRange(rig.Steps - entered, PrepareSteps - 2, PrepareSteps + 5);
        // The state lasts until its last trap has gone off, then the creature walks back ignoring the hero.
        Assert.True(rig.RunUntil(() => electrician.State != PatrollingNpcState.SpawnElectricTraps, 10));
        Assert.Equal(DebuffType.None, electrician.Activity.AppliedDebuff);
        Assert.True(electrician.Ignore.IsIgnoring);
        // Each trap's burst ends with its return to the pool.
        Assert.True(rig.RunUntil(() => rig.Traps.CountTaken == 0, 40));
    }

    [Fact]
    public void No_trap_lands_over_the_drop_or_under_a_hero_high_above_the_ground_and_the_tries_are_bounded()
    {
        using var rig = new DebuffRig();
        var electrician = rig.Find("Electrician");
        var state = electrician.Composition.ResolveAll<IPatrollingNpcState>().OfType<SpawnElectricTrapsPatrollingNpcState>().Single();
        var hero = rig.Root.Resolve<IPlayerTransformData>();
        var levelData = rig.Root.Resolve<ICurrentLevelDataHolder>();
        // With this many tries, losing the candidates over the drop must still leave room for at
        // least two traps.
        levelData.ElectricTrapPlaceTriesCount = 200;

        // At the edge of the 5 m drop: candidates over it miss the ground.
        hero.Position = new Vector3(12.6f, 0f, 10f);
        // Enter is called directly and waited for without running a step, so it works from the
        // hero position written just above while the real body stays where it was.
        state.Enter(electrician.Processor).GetAwaiter().GetResult();
        var traps = Live(rig);
        Assert.InRange(traps.Count, 2, 5);
        // The height range rules out traps on the floor of the drop, 5 m further down.
        Assert.All(traps, t => Assert.InRange(t.Transform.Position.Y, -0.05f, 0.35f));
        Assert.All(traps, t => Assert.True(t.Transform.Position.X <= 13.01f, $"a trap over the drop at {t.Transform.Position}"));
        AssertSpaced(traps);
        // The traps go back to the pool so that the second placement is counted from none.
        foreach (var t in traps)
            t.ForceDespawn();

        // 4.6 above the ground (the ray from 0.5 above reaches 4.5 below him): nothing at all.
        levelData.ElectricTrapPlaceTriesCount = 2;
        // The ray ends 4.5 below the hero, at a height of 0.1, and so stops just short of the
        // ground.
        hero.Position = new Vector3(8f, 4.6f, 10f);
        state.Enter(electrician.Processor).GetAwaiter().GetResult();
        Assert.Empty(Live(rig));
        // This also shows that Enter starts a new list, since the traps of the first call would
        // otherwise still be in it.
        Assert.Empty(state.PlacedTraps);
    }

    [Fact]
    public void A_second_trap_kills_an_electrified_hero_and_one_who_steps_out_in_time_is_not_shocked()
    {
        using var rig = new DebuffRig();
        var deaths = 0;
        rig.Bus.Subscribe<DeathTriggeredMessage>(_ => deaths++);
        var spot = new Vector3(-2f, 0f, 5f);
        rig.PlaceHero(spot);
        rig.RunSteps(5);

        var first = Take(rig, rig.HeroFeet);
        rig.RunSteps(PrepareSteps + 3);
        Assert.True(rig.Debuffs.IsDebuffActive(DebuffType.Electricity));
        Assert.Equal(0, deaths);
        // Removing the first trap leaves the second as the only possible cause of the death.
        first.ForceDespawn();
        rig.RunSteps(2);

        Take(rig, rig.HeroFeet);
        Assert.True(rig.RunUntil(() => deaths > 0, PrepareSteps + 5));

        // A fresh hero away from the old spots steps out before his trap goes off.
        rig.Debuffs.StopDebuff(DebuffType.Electricity);
        var away = new Vector3(-2f, 0f, -4f);
        rig.PlaceHero(away);
        rig.RunSteps(5);
        var activated = 0;
        var trap = Take(rig, rig.HeroFeet);
        // The current value is skipped, so the counter sees only what happens after the trap was
        // taken.
        trap.Presenter!.IsActivated.Subscribe(_ => activated++, withCurrent: false);
        // Twenty steps are well inside the countdown, so the hero leaves before the trap goes off.
        rig.RunSteps(20);
        rig.PlaceHero(away + new Vector3(3f, 0f, 0f));
        rig.RunSteps(PrepareSteps);
        // The trap goes off even with nobody on it; only the debuff depends on the hero standing
        // there.
        Assert.Equal(1, activated);
        Assert.False(rig.Debuffs.IsDebuffActive(DebuffType.Electricity));
    }

    [Fact]
    public void A_trap_taken_again_runs_one_countdown_and_a_scene_change_returns_a_counting_trap_without_a_shock()
    {
        using var rig = new DebuffRig();
        rig.PlaceHero(new Vector3(-2f, 0f, 5f));
        rig.RunSteps(5);
        var trap = Take(rig, rig.HeroFeet);
        var activations = new List<long>();
        trap.Presenter!.IsActivated.Subscribe(_ => activations.Add(rig.Steps), withCurrent: false);
        // Half the countdown is used up before the restart, so an old timer left running would go
        // off about half a countdown too early.
        rig.RunSteps(PrepareSteps / 2);
        // Its own wiring takes it again somewhere else: only the new countdown may go off.
        var again = rig.Steps;
        trap.Transform.Position = new Vector3(-2f, 0f, -4f);
        trap.Reset();
        rig.RunSteps(PrepareSteps + 5);
        Assert.Single(activations);
        // Measured from the restart. The old countdown would show up as a second entry or as one
        // below this range.
        Assert.InRange(activations[0] - again, PrepareSteps - 2, PrepareSteps + 3);
        // The trap was moved 9 m away from the hero, so its going off must not reach him.
        Assert.False(rig.Debuffs.IsDebuffActive(DebuffType.Electricity));
        trap.ForceDespawn();

        var counting = Take(rig, rig.HeroFeet);
        var shocked = false;
        counting.Presenter!.IsActivated.Subscribe(_ => shocked = true, withCurrent: false);
        rig.RunSteps(PrepareSteps / 2);
        rig.Hero.Hooks.Streamer.Changing.Value = true;
        // No step runs after the flag is set, so the trap must be back in the pool before the
        // assignment returns.
        Assert.Equal(0, rig.Traps.CountTaken);
        // A full countdown more would expose a timer that outlived the trap's return.
        rig.RunSteps(PrepareSteps);
        Assert.False(shocked);
        Assert.False(rig.Debuffs.IsDebuffActive(DebuffType.Electricity));
        // Forcing a trap that is back in the pool does nothing.
        counting.ForceDespawn();
        // The two counts agree only if the second despawn did not put the trap into the pool
        // twice.
        Assert.Equal(rig.Traps.CountAll, rig.Traps.CountFree);
    }

    /// <summary>
    /// The countdown is already set going by Take; the trap is moved afterwards, before any step
    /// runs.
    /// </summary>
    private static ElectricTrapView Take(DebuffRig rig, Vector3 at)
    {
        var trap = rig.Traps.Take();
        trap.Transform.Position = at;
        return trap;
    }

    /// <summary>
    /// Traps back in the pool stay in the group as inactive children, so only the active ones
    /// count.
    /// </summary>
    private static List<ElectricTrapView> Live(DebuffRig rig) =>
        rig.Traps.Group.Transform.Children.Select(c => c.SceneObject.GetComponent<ElectricTrapView>()!)
            .Where(v => v.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Compares each pair once, on the ground plane, with a millimetre of tolerance for rounding. A
    /// list of one trap or none passes.
    /// </summary>
    private static void AssertSpaced(List<ElectricTrapView> traps)
    {
        for (var i = 0; i < traps.Count; i++)
        for (var j = i + 1; j < traps.Count; j++)
            Assert.True(Vector2.Distance(Flat(traps[i].Transform.Position), Flat(traps[j].Transform.Position)) >= 1.6f - 0.001f,
                $"traps {i} and {j} closer than 1.6");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
