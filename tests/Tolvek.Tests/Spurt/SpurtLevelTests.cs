/*
 * Drives the shipped spurt level one fixed step at a time and checks when the charger changes
 * state, how fast it moves and what a hit does to the hero. A test builds a SpurtRig, brings the
 * charger to its run-up (StartCharge does this where a charge is wanted) and then moves the hero
 * with PlaceHero to cause a dodge, a hit, a wall or a fall. RunUntil waits with a step limit, so a
 * state that does not come fails the test instead of hanging it. Durations are differences between
 * recorded step numbers multiplied by Step, so real time plays no part in them.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Spurt;

/// <summary>The charger of the shipped spurt level against the real hero: run-up, charge, slow-down, rest and stuns.</summary>
public sealed class SpurtLevelTests
{
    private const float Step = SpurtRig.Step;

    /// <summary>
    /// Returns in the step where the run-up is first seen, so the caller starts in SpurtRunUp and
    /// still has to wait for Spurt. It needs a fresh rig whose charger gets to Patrolling within
    /// 100 steps, and a heroFeet point that sets off the run-up within 20.
    /// </summary>
    private static void StartCharge(SpurtRig rig, Vector3 heroFeet)
    {
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Patrolling, 100));
        // Into the zone first, as walking in from the start does, then into reach.
        rig.PlaceHero(new Vector3(0f, 0f, -9.5f));
        // Five steps here must leave the flag false, which shows that the second placement, not
        // this one, sets off the run-up.
        rig.RunSteps(5);
        Assert.False(rig.Data.IsSpurtToPlayer);
        rig.PlaceHero(heroFeet);
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtRunUp, 20), $"no run-up: {rig.State}");
    }

    /// <summary>
    /// Angle in degrees between the charger's facing and the hero on the horizontal plane: 0 is
    /// straight at him, 180 straight away. The two must stand apart horizontally, as normalising a
    /// zero vector gives NaN.
    /// </summary>
    private static float FacingError(SpurtRig rig)
    {
        var forward = MathsUtils.GetForwardFromRotation(rig.Transform.Rotation) with { Y = 0 };
        var to = (rig.HeroFeet - rig.Transform.Position) with { Y = 0 };
        // Rounding can lift the dot product of two unit vectors slightly above 1, where Acos
        // returns NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to)), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_dodged_charge_follows_the_curve_runs_past_slows_down_for_three_quarters_of_a_second_rests_and_runs_up_again()
    {
        using var rig = new SpurtRig();
        StartCharge(rig, new Vector3(0f, 0f, -4f));
        var runUp = rig.FirstStepOf(PatrollingNpcState.SpurtRunUp);
        Assert.True(rig.Data.IsSpurtToPlayer);
        var leftPathAt = rig.Data.LastPathPoint;
        Assert.InRange(Vector3.Distance(leftPathAt, rig.Transform.Position), 0f, 0.2f);
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Spurt, 60));
        var spurt = rig.FirstStepOf(PatrollingNpcState.Spurt);
        // States change on whole steps, so the run-up may last up to two steps longer than 0.8 s
        // but not shorter; 0.001 covers float rounding.
        Assert.InRange((spurt - runUp) * Step, 0.8f - 0.001f, 0.8f + 2 * Step + 0.001f);
        // The run-up turned it to face him.
        Assert.InRange(FacingError(rig), 0f, 10f);

        // Speeds along the curve: 0.4 x 9 at the first step, the full 9 from 0.18 s on.
        var speeds = new List<float>();
        // Speed is taken from the horizontal distance covered in one step, so it measures real
        // movement and not the configured value.
        var last = rig.Transform.Position;
        for (var i = 0; i < 14; i++)
        {
            rig.RunSteps(1);
            var now = rig.Transform.Position;
            speeds.Add(Vector3.Distance(now with { Y = 0 }, last with { Y = 0 }) / Step);
            last = now;
        }

        // 0.4 x 9 = 3.6; the wider upper margin leaves room for a first sample taken slightly up
        // the rising curve.
        Assert.InRange(speeds[0], 3.6f - 0.15f, 3.6f + 0.6f);
        Assert.InRange(speeds[12], 9f - 0.05f, 9f + 0.05f);
        Assert.True(speeds[0] < speeds[4] && speeds[4] < speeds[8], string.Join(", ", speeds));

        // He steps behind it: past him it slows down, stops 0.75 s later, rests, then runs up again.
        var back = MathsUtils.GetForwardFromRotation(rig.Transform.Rotation) with { Y = 0 };
        // The vector is the charger's facing, so subtracting three units along it puts the hero
        // behind the charger.
        rig.PlaceHero((rig.Transform.Position - Vector3.Normalize(back) * 3f) with { Y = 0f });
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtSlowDown, 20), $"no slow-down: {rig.State}");
        var slow = rig.FirstStepOf(PatrollingNpcState.SpurtSlowDown);
        // Rest follows the slow-down only once it has stopped (raised and cleared within the last slow-down step).
        Assert.True(rig.RunUntil(() => rig.State != PatrollingNpcState.SpurtSlowDown, 60));
        Assert.Equal(PatrollingNpcState.SpurtRest, rig.State);
        Assert.False(rig.Data.IsSpurtStopped);
        Assert.InRange((rig.FirstStepOf(PatrollingNpcState.SpurtRest) - slow) * Step, 0.75f - 0.001f, 0.75f + 2 * Step + 0.001f);
        var rest = rig.FirstStepOf(PatrollingNpcState.SpurtRest);
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtRunUp, 100), $"no second run-up: {rig.State}");
        // Passing the rest's step as lower bound skips the first run-up in Entered; without it the
        // earlier step would be found and the difference would be negative.
        Assert.InRange((rig.FirstStepOf(PatrollingNpcState.SpurtRunUp, rest) - rest) * Step, 1.5f - 0.001f, 1.5f + 2 * Step + 0.001f);
        // A run-up after a rest keeps the point where the first one left the path.
        Assert.Equal(leftPathAt, rig.Data.LastPathPoint);
        // The whole history is searched, so even a stun that lasted one step would fail this.
        Assert.DoesNotContain(PatrollingNpcState.SpurtStun, rig.Entered.Select(e => e.State));
        Assert.Empty(rig.HeroStuns);
    }

    [Fact]
    public void A_charge_into_the_hero_stuns_him_for_one_and_a_half_seconds_and_stuns_the_charger()
    {
        using var rig = new SpurtRig();
        StartCharge(rig, new Vector3(0f, 0f, -4f));
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtStun, 150), $"no spurt stun: {string.Join(",", rig.Entered)}");
        // Comparing with a one-element array checks the number of messages as well as the
        // duration.
        Assert.Equal(new[] { 1.5f }, rig.HeroStuns);
        // The message and the hero's own state change are recorded separately, so he gets up to
        // ten more steps to enter Stunned.
        Assert.True(rig.RunUntil(() => rig.HeroStates.Any(s => s.State == CharacterState.Stunned), 10), "the hero did not react");
        var stunned = rig.HeroStates.First(s => s.State == CharacterState.Stunned).Step;
        Assert.True(rig.RunUntil(() => rig.HeroStates.Any(s => s.State == CharacterState.StandUp), 120));
        var standUp = rig.HeroStates.First(s => s.State == CharacterState.StandUp).Step;
        // Measured between the hero's own states, which shows that the duration in the message
        // really governs how long he is down.
        Assert.InRange((standUp - stunned) * Step, 1.5f - 0.02f, 1.5f + 0.06f);
        // Two dizzy seconds, then the rest; leaving the stun cleared the hit.
        var stun = rig.FirstStepOf(PatrollingNpcState.SpurtStun);
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtRest, 120));
        Assert.InRange((rig.FirstStepOf(PatrollingNpcState.SpurtRest) - stun) * Step, 2f - 0.001f, 2f + 2 * Step + 0.001f);
        Assert.False(rig.Data.IsCollidedWithPlayer);
        // Counted again once the rest has begun: the two seconds beside the hero must add neither
        // a second message nor a second stun.
        Assert.Single(rig.HeroStuns);
        Assert.Single(rig.Entered, e => e.State == PatrollingNpcState.SpurtStun);
    }

    [Fact]
    public void A_charge_into_the_wall_stuns_only_the_charger()
    {
        using var rig = new SpurtRig();
        // In front of the wall, then behind it once the charge is on.
        StartCharge(rig, new Vector3(0f, 0f, 7f));
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Spurt, 60));
        rig.PlaceHero(new Vector3(0f, 0f, 11.5f));
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtStun, 150), $"no spurt stun: {string.Join(",", rig.Entered)}");
        Assert.Empty(rig.HeroStuns);
        Assert.DoesNotContain(rig.HeroStates, s => s.State == CharacterState.Stunned);
        // Stopped at the wall's face (within the steps the hit takes to tell), never through it.
        Assert.InRange(rig.Transform.Position.Z, 7f, 8.25f + 0.3f + 0.4f);
        var atWall = rig.Transform.Position;
        // Twenty more steps must not move it by more than 0.01, so no charge speed is left over in
        // the stun.
        rig.RunSteps(20);
        Assert.InRange(Vector3.Distance(atWall, rig.Transform.Position), 0f, 0.01f);
        Assert.Single(rig.Entered, e => e.State == PatrollingNpcState.SpurtStun);
        Assert.False(rig.Data.IsCollidedWithPlayer);
    }

    [Fact]
    public void A_charge_off_the_ledge_falls_sliding_forward_by_the_last_charge_step_and_lands_on_the_terrace()
    {
        using var rig = new SpurtRig();
        StartCharge(rig, new Vector3(6f, 0f, 2.5f));
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Spurt, 60));
        // He jumps down to the terrace beyond the ledge; the charge follows him over the edge.
        rig.PlaceHero(new Vector3(16f, -2f, 2.5f));
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.FallDown, 150), $"no fall: {string.Join(",", rig.Entered)}");
        var forward = MathsUtils.GetForwardFromRotation(rig.Transform.Rotation) with { Y = 0 };
        var a = rig.Transform.Position;
        rig.RunSteps(5);
        var b = rig.Transform.Position;
        // Projecting the movement on the facing and dividing by the five steps gives the forward
        // slide per step. A full-speed charge step is 9 x Step, so the fall must neither brake nor
        // quicken it.
        var slide = Vector3.Dot((b - a) with { Y = 0 }, forward) / 5;
        Assert.InRange(slide, 9f * Step - 0.01f, 9f * Step + 0.01f);
        Assert.True(b.Y < a.Y, "it does not fall");
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Landing, 100), $"no landing: {rig.State}");
        // Landing starts within the climb height of the terrace.
        Assert.InRange(rig.Transform.Position.Y, -2.05f, -2f + 0.3f);
        Assert.InRange(rig.Transform.Position.X, 10f, 20f);
    }

    [Fact]
    public void Inside_the_zone_but_outside_the_trigger_sets_no_spurt_until_the_hat_makes_him_reachable()
    {
        using var rig = new SpurtRig();
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Patrolling, 100));
        rig.PlaceHero(new Vector3(-9.3f, 0f, 12.3f));
        rig.RunSteps(20);
        // Detection is asserted first; otherwise the missing spurt could simply mean that the hero
        // stood outside the zone.
        Assert.True(rig.Setup.Presenter!.IsPlayerInDetectionZone);
        Assert.False(rig.Data.IsSpurtToPlayer);
        Assert.DoesNotContain(PatrollingNpcState.SpurtRunUp, rig.Entered.Select(e => e.State));
        rig.Setup.TriggeredByHat();
        // Read with no step in between, so the call itself has to set the flag and not leave it to
        // the next update.
        Assert.True(rig.Data.IsSpurtToPlayer);
        Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtRunUp, 60), $"no run-up: {rig.State}");
        // Leaving the zone ends it.
        rig.PlaceHero(new Vector3(0f, 0f, -12f));
        rig.RunSteps(5);
        Assert.False(rig.Data.IsSpurtToPlayer);
    }

    [Fact]
    public void No_spurt_while_invulnerable_and_no_hero_stun_with_a_zero_stun_duration()
    {
        // Each half has its own rig, disposed before the next is built, so the invulnerability
        // cannot carry over.
        using (var rig = new SpurtRig())
        {
            Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.Patrolling, 100));
            rig.Hero.Root.Resolve<IModifiersHolder>().IsInvulnerable = true;
            // The hero is placed by hand because StartCharge would demand the run-up that must not
            // happen here.
            rig.PlaceHero(new Vector3(0f, 0f, -4f));
            rig.RunSteps(30);
            Assert.False(rig.Data.IsSpurtToPlayer);
            Assert.DoesNotContain(PatrollingNpcState.SpurtRunUp, rig.Entered.Select(e => e.State));
        }

        using (var rig = new SpurtRig())
        {
            var presenter = rig.Setup.Presenter!;
            presenter.SetupData!.PlayerStunDuration = 0f;
            StartCharge(rig, new Vector3(0f, 0f, -4f));
            Assert.True(rig.RunUntil(() => rig.State == PatrollingNpcState.SpurtStun, 150));
            // The charger still registers the hit, only the hero's stun is left out. The flag has
            // to be read during SpurtStun, since it is cleared by the time the rest begins.
            Assert.True(rig.Data.IsCollidedWithPlayer);
            Assert.Empty(rig.HeroStuns);
        }
    }
}
