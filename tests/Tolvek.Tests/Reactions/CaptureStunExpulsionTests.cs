/*
 * Drives the hero's real state machine through outside events and checks which states follow and
 * for how long. Each test places him in a ReactionYardRig, writes the record or message that a
 * creature or block would, or walks him into the push-back post, and then steps until the expected
 * state. StepsUntil gives the number of fixed steps taken, which the tests multiply by the step
 * length to check durations. The records are keyed by id, so a test must keep an id in order to
 * release what it added.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Reactions;

/// <summary>
/// The hero's reactions to patrolling creatures (their chase records and stun message written as the creatures
/// do), to a push-back and to melting blocks pushing him out, with his real states.
/// </summary>
public class CaptureStunExpulsionTests
{
    private static readonly Vector3 Open = new(2f, 0.02f, -3f);

    /// <summary>
    /// Builds the timing config from the real data file with one value changed. The replacement
    /// needs that exact text in the file, otherwise the config comes back as it is. The invariant
    /// culture keeps the decimal point, since a comma would break the JSON.
    /// </summary>
    private static CharacterStateTimeConfig StateTimes(float caughtByPatrol)
    {
        var text = File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterStateTimeConfig.json"))
            .Replace("\"CaughtByPatrol\": 1.0", $"\"CaughtByPatrol\": {caughtByPatrol.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return ConfigLoader.Parse<CharacterStateTimeConfig>(text)!;
    }

    /// <summary>
    /// The delay is counted in fixed steps, so the same bounds must hold at low, usual and high
    /// frame rates.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_fatal_patrol_freezes_him_when_it_notices_him_and_its_catch_kills_him_a_second_later(float fps)
    {
        using var yard = new ReactionYardRig(fps);
        yard.PlaceHero(Open, 0f);
        var walker = Guid.NewGuid();
        yard.Hold(Key.W);
        yard.Rig.RunSeconds(0.4f);
        yard.Chases.StartChase(walker, new ChaseTarget(isCatchFatal: true, isDetected: true, isCaught: false));
        yard.StepsUntil(CharacterState.DetectedByPatrol, 0.1f);
        yard.Rig.RunSeconds(0.3f);
        // W is still held here, so the near-zero speed shows that the state overrides the input.
        Assert.True(yard.Body.Velocity.Length() < 0.3f, $"{yard.Body.Velocity}");
        Assert.Equal(CharacterState.DetectedByPatrol, yard.State);

        // Uses the same id as before, so this is the creature that noticed him now catching him.
        yard.Chases.StartChase(walker, new ChaseTarget(isCatchFatal: true, isDetected: false, isCaught: true));
        yard.StepsUntil(CharacterState.CaughtByPatrol, 0.7f);
        var steps = yard.StepsUntil(CharacterState.Death, 2f);
        Assert.InRange(steps * HeroRig.FixedStep, 0.98f, 1.06f);
        yard.Let(Key.W);
    }

    [Fact]
    public void A_catch_to_death_delay_of_zero_sets_the_death_flag_in_the_first_step()
    {
        using var yard = new ReactionYardRig(stateTimes: StateTimes(0f));
        yard.PlaceHero(Open, 0f);
        // Filled from inside the state change, to tell whether the flag was already up on entry.
        // The test accepts it there or after one more step, but no later.
        var flagAtEntry = false;
        yard.Machine.CurrentState.Subscribe(s =>
        {
            if (s == CharacterState.CaughtByPatrol)
                flagAtEntry = yard.Blackboard.IsDeathTriggered;
        }, withCurrent: false);
        yard.Chases.StartChase(Guid.NewGuid(), new ChaseTarget(isCatchFatal: true, isDetected: false, isCaught: true));
        yard.StepsUntil(CharacterState.CaughtByPatrol, 0.1f);
        yard.Rig.RunSteps(1);
        Assert.True(yard.Blackboard.IsDeathTriggered || flagAtEntry);
        yard.StepsUntil(CharacterState.Death, 0.1f);
    }

    [Fact]
    public void A_patrol_that_notices_him_without_a_fatal_catch_does_not_freeze_him()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(Open, 0f);
        // Being noticed is not enough: the freeze also needs a catch that would be fatal.
        yard.Chases.StartChase(Guid.NewGuid(), new ChaseTarget(isCatchFatal: false, isDetected: true, isCaught: false));
        yard.Rig.RunSeconds(0.5f);
        Assert.DoesNotContain(CharacterState.DetectedByPatrol, yard.Entered);
    }

    /// <summary>
    /// Zero is the edge case: he still enters the stunned state, but leaves it after exactly one
    /// step. Two seconds must last between 1.98 and 2.04.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_spurt_stun_holds_him_for_its_duration_and_he_stands_up(float duration)
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(Open, 0f);
        yard.Rig.Bus.Publish(new PlayerStunnedBySpurtNpcMessage(duration));
        yard.StepsUntil(CharacterState.Stunned, 0.1f);
        // The request flag is already used up once the state has begun, so it cannot stun him a
        // second time.
        Assert.False(yard.Blackboard.IsStunned);
        var steps = yard.StepsUntil(CharacterState.StandUp, duration + 0.5f);
        if (duration > 0f)
            Assert.InRange(steps * HeroRig.FixedStep, duration - 0.02f, duration + 0.04f);
        else
            Assert.Equal(1, steps);
        yard.StepsUntil(CharacterState.Idle, 1f);
    }

    [Fact]
    public void The_push_back_post_throws_him_back_stuns_him_and_he_stands_up_with_the_record_freed()
    {
        using var yard = new ReactionYardRig();
        // Faces +x and walks that way with D, so being thrown back means ending at a smaller x.
        yard.PlaceHero(new Vector3(5.5f, 0.02f, 8f), 90f);
        yard.Hold(Key.D);
        yard.StepsUntil(CharacterState.PushBackJump, 2f);
        var hit = yard.Position;
        yard.Let(Key.D);
        yard.StepsUntil(CharacterState.Stunned, 3f);
        // Remembers the step at which the stun began, because the steps until he stands up are its
        // length.
        var stunned = yard.Rig.Steps;
        yard.StepsUntil(CharacterState.StandUp, 2f);
        Assert.InRange((yard.Rig.Steps - stunned) * HeroRig.FixedStep, 0.98f, 1.04f);
        yard.StepsUntil(CharacterState.Idle, 1f);
        Assert.True(hit.X - yard.Position.X > 2f, $"thrown from {hit} to {yard.Position}");
        Assert.True(yard.PushBack.ObjectData.IsEmpty);
        // Drops the walk up to the post. Distinct keeps the first appearance of each state, so the
        // list shows the order of first entries and hides repeats.
        var chain = yard.Entered.SkipWhile(s => s != CharacterState.PushBackJump).Distinct().ToList();
        Assert.Equal(new[] { CharacterState.PushBackJump, CharacterState.PushBackAirMove, CharacterState.Landing, CharacterState.Stunned,
            CharacterState.StandUp, CharacterState.Idle }, chain);
    }

    [Fact]
    public void Melting_blocks_push_him_out_faster_and_faster_from_zero_each_time_and_opposite_pushes_cancel()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(Open, 0f);
        // The state object itself is needed because its Speed is the pushing speed, which the body
        // only follows approximately.
        var state = (MeltableExpulsionState)yard.Rig.HeroComposition.ResolveAll<ICharacterState>()
            .Single(s => s.State == CharacterState.MeltableExpulsion);
        var box = Guid.NewGuid();
        yard.Expulsions.Add(box, new MeltableExpulsionData(Vector3.UnitX));
        yard.StepsUntil(CharacterState.MeltableExpulsion, 0.1f);
        var start = yard.Position;
        // The entry step has already accelerated him once, so 49 more make the 50 steps in the
        // expected speed.
        yard.Rig.RunSteps(49);
        // 2 units per second squared, from 0 at the entry step.
        Assert.Equal(2f * 50 * HeroRig.FixedStep, state.Speed, 3);
        var speed = yard.Body.Velocity.X;
        Assert.InRange(speed, 1.2f, 2.1f);
        Assert.True(yard.Position.X - start.X > 0.4f);
        Assert.Equal(CharacterState.MeltableExpulsion, yard.State);
        yard.Expulsions.Release(box);
        yard.StepsUntil(CharacterState.Idle, 0.2f);

        yard.Rig.RunSeconds(1f);
        var other = Guid.NewGuid();
        yard.Expulsions.Add(box, new MeltableExpulsionData(Vector3.UnitX));
        yard.Expulsions.Add(other, new MeltableExpulsionData(-Vector3.UnitX));
        yard.StepsUntil(CharacterState.MeltableExpulsion, 0.1f);
        // One step's worth of speed: the second push started from zero and did not go on from the
        // speed the first had reached. It grows although the two directions cancel, so only his
        // position shows that he is not moved.
        Assert.Equal(2f * HeroRig.FixedStep, state.Speed, 4);
        var still = yard.Position;
        yard.Rig.RunSeconds(1f);
        Assert.True(Vector3.Distance(still, yard.Position) < 0.05f, $"{still} -> {yard.Position}");
        yard.Expulsions.Release(box);
        yard.Expulsions.Release(other);
        yard.StepsUntil(CharacterState.Idle, 0.2f);
    }
}
