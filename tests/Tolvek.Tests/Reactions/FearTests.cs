/*
 * Follows the hero's fear from the fright to the relief, through his real states. One test walks
 * him into a scaring zone; the others use Scare, which writes the surface normal and adds the fear
 * debuff as a creature would. Fright leads to a jump and then to a run, and the run reaches relief
 * when the debuff ends. The blackboard's IsJumpedInFear links one scare to the next: while it is
 * set the jump is left out, and a finished run clears it.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Maths;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Reactions;

/// <summary>The hero's fear with his real states: the fright, the jump back, the run off the scaring surface and off walls, and the relief.</summary>
public class FearTests
{
    /// <summary>
    /// The normal points to -x, as if the scare came from the east, so he flees roughly west.
    /// </summary>
    private static void Scare(ReactionYardRig yard, float seconds)
    {
        // As a scaring creature does: the surface normal facing the hero, then the debuff.
        yard.Scared.ColliderNormal = -Vector3.UnitX;
        _ = yard.Debuffs.Add(DebuffType.Fear, seconds);
    }

    [Fact]
    public void Walking_into_the_fear_zone_he_freezes_jumps_back_runs_away_off_the_wall_and_is_relieved_after_two_seconds()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(new Vector3(3f, 0.02f, 1.5f), 90f);
        yard.Hold(Key.D);
        // The key is let go as soon as the fright starts, so that what follows is the fear's doing
        // and not the player's.
        var walked = yard.StepsUntil(CharacterState.Fright, 3f);
        yard.Let(Key.D);
        var frightStep = yard.Rig.Steps;
        var velocities = new List<Vector3>();
        var steps = 0;
        // The cap of 200 steps turns a relief that never comes into a failed assertion instead of
        // an endless loop. Velocities are sampled only while running, so the first entry is the
        // direction he chose at the start.
        while (yard.State != CharacterState.Relief && steps++ < 200)
        {
            yard.Rig.RunSteps(1);
            if (yard.State == CharacterState.FearRunAway)
                velocities.Add(yard.Blackboard.MoveInFearVelocity);
        }

        Assert.Equal(CharacterState.Relief, yard.State);
        // Counted from the fright, so the two seconds include the freeze, the jump and the flight
        // as well as the run.
        Assert.InRange((yard.Rig.Steps - frightStep) * HeroRig.FixedStep, 1.9f, 2.15f);
        var fear = yard.Entered.SkipWhile(s => s != CharacterState.Fright).TakeWhile(s => s != CharacterState.Relief).Distinct().ToList();
        Assert.Equal(new[] { CharacterState.Fright, CharacterState.FearJump, CharacterState.AirMove, CharacterState.FearRunAway }, fear);
        // The zone's face looks at him (-x): he runs off within 30 degrees of -x, at the run speed.
        var first = velocities[0];
        Assert.Equal(7f, first.Length(), 3);
        // The extra 0.01 degree allows for rounding at the very edge of the 30 degrees.
        Assert.True(Vectors.Angle(first, -Vector3.UnitX) <= 30.01f, $"{first}");
        Assert.True(walked > 0);
        // The wall at x 0.5 turns him back east.
        Assert.Contains(velocities, v => v.X > 0f);
        Assert.True(yard.Position.X > 0.7f, $"he stands at {yard.Position}");
        yard.StepsUntil(CharacterState.Idle, 1f);
        // The stored velocity must not outlive the fear.
        Assert.Equal(Vector3.Zero, yard.Blackboard.MoveInFearVelocity);
    }

    [Fact]
    public void A_catch_of_the_hat_during_the_run_returns_to_it_with_the_same_velocity()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(new Vector3(6f, 0.02f, -3f), 90f);
        // Pretends that the jump has already happened, so the fright goes straight into the run
        // and the test needs no landing.
        yard.Blackboard.IsJumpedInFear = true;
        Scare(yard, 3f);
        yard.StepsUntil(CharacterState.FearRunAway, 1f);
        var velocity = yard.Blackboard.MoveInFearVelocity;
        yard.Blackboard.NeedToCatchHat = true;
        yard.StepsUntil(CharacterState.HatCatch, 0.2f);
        yard.StepsUntil(CharacterState.FearRunAway, 0.5f);
        // Compared exactly: after the catch he resumes the stored run and does not choose a new
        // direction.
        Assert.Equal(velocity, yard.Blackboard.MoveInFearVelocity);
        Assert.Equal(2, yard.Entered.Count(s => s == CharacterState.FearRunAway));
    }

    [Fact]
    public void A_second_fear_jump_waits_until_a_run_has_ended_even_when_the_fear_comes_back()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(new Vector3(6f, 0.02f, -3f), 90f);
        // Over before the jump lands: no run follows it.
        Scare(yard, 0.6f);
        yard.StepsUntil(CharacterState.FearJump, 1f);
        yard.StepsUntil(CharacterState.Idle, 3f);
        Assert.DoesNotContain(CharacterState.FearRunAway, yard.Entered);
        // No run took place, so the flag stays set and the next scare has to do without a jump.
        Assert.True(yard.Blackboard.IsJumpedInFear);

        yard.Entered.Clear();
        Scare(yard, 1f);
        yard.StepsUntil(CharacterState.Relief, 2f);
        // The full list without Distinct: the second scare goes from fright to run with no jump
        // between them. That run clears the flag, so the third scare below jumps again.
        Assert.Equal(new[] { CharacterState.Fright, CharacterState.FearRunAway, CharacterState.Relief }, yard.Entered);
        Assert.False(yard.Blackboard.IsJumpedInFear);

        yard.StepsUntil(CharacterState.Idle, 1f);
        yard.Entered.Clear();
        Scare(yard, 1f);
        yard.StepsUntil(CharacterState.FearJump, 1f);
    }

    [Fact]
    public void Leaving_the_relief_drops_a_pending_teleport_to_the_hat_and_the_catch_flags()
    {
        using var yard = new ReactionYardRig();
        yard.PlaceHero(new Vector3(6f, 0.02f, -3f), 90f);
        yard.Blackboard.IsJumpedInFear = true;
        Scare(yard, 0.6f);
        yard.StepsUntil(CharacterState.Relief, 2f);
        var board = yard.Blackboard;
        // Set while he is already in the relief, so only leaving it can have cleared them.
        board.IsTeleportToHatTriggered = true;
        board.NeedToCatchHat = true;
        board.IsHatFlying = true;
        yard.StepsUntil(CharacterState.Idle, 1f);
        Assert.False(board.IsTeleportToHatTriggered);
        Assert.False(board.NeedToCatchHat);
        Assert.False(board.IsHatFlying);
        Assert.Equal(Vector3.Zero, board.MoveInFearVelocity);
    }
}
