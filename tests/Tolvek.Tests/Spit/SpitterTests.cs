using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Spit;

/// <summary>The spitters of the shipped spit level aim at, spit volleys at and are stunned before the real hero.</summary>
public sealed class SpitterTests
{
    private const float Step = SpitRig.Step;
    private const float Slack = 2 * Step + 0.001f;

    // A state's minimum time runs out within a step (float clock), and the next state is entered a step after
    // the transition is asked for: each pass through a timed state takes up to two steps more than its time.
    private const float PassSlack = 4 * Step + 0.001f;

    // In the aimer's zone with a clear line of fire past the low wall.
    private static readonly Vector3 InSight = new(0f, 0f, 3f);

    // Straight behind the low wall from the aimer.
    private static readonly Vector3 BehindWall = new(-4f, 0f, 2.5f);

    [Fact]
    public void The_aimer_turns_until_within_its_cone_fires_three_shots_0_6_s_apart_and_waits_the_fire_timeout()
    {
        using var rig = new SpitRig();
        var aimer = rig.Aimer;
        rig.RunSteps(5);
        Assert.Equal(SpittingNpcState.Idle, aimer.State);
        rig.PlaceHero(InSight);
        var start = aimer.Forward;
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.Shout, 300), string.Join(", ", aimer.Entered));
        Assert.Equal([SpittingNpcState.Notice, SpittingNpcState.AimOnPlayer, SpittingNpcState.Shout], aimer.Entered.Select(e => e.State).Take(3));
        // It turned toward the hero and fired only within 6 degrees of him.
        var toHero = new Vector3(rig.HeroFeet.X - aimer.Transform.Position.X, 0f, rig.HeroFeet.Z - aimer.Transform.Position.Z);
        Assert.True(Vectors.Angle(start, aimer.Forward) > 20f);
        Assert.InRange(Vectors.Angle(aimer.Forward, toHero), 0f, 6f);

        Assert.True(rig.RunUntil(() => aimer.ShotTimes().Count >= 3, 150));
        var shots = aimer.ShotTimes();
        Assert.InRange(shots[1] - shots[0], 0.6f, 0.6f + PassSlack);
        Assert.InRange(shots[2] - shots[1], 0.6f, 0.6f + PassSlack);
        Assert.Equal(0, aimer.Processor.PersistentData.CurrentQueueLength);

        // The hero, pushed back by the hits, is held in sight for the next volley.
        var shouts = aimer.TimesOf(SpittingNpcState.Shout).Count;
        Assert.True(rig.RunUntil(() =>
        {
            rig.PlaceHero(InSight);
            return aimer.TimesOf(SpittingNpcState.Shout).Count > shouts;
        }, 300), string.Join(", ", aimer.Entered.TakeLast(6)));
        var next = aimer.TimesOf(SpittingNpcState.Shout)[shouts];
        Assert.InRange(next - shots[2], 2.5f, 2.5f + 0.5f);
    }

    [Fact]
    public void Behind_the_wall_the_aimer_keeps_turning_toward_the_hero_but_never_fires()
    {
        using var rig = new SpitRig();
        var aimer = rig.Aimer;
        aimer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.PlaceHero(BehindWall);
        rig.RunSeconds(6f);
        Assert.Contains(aimer.Entered, e => e.State == SpittingNpcState.AimOnPlayer);
        Assert.DoesNotContain(aimer.Entered, e => e.State == SpittingNpcState.Shout);
        Assert.InRange(Vectors.Angle(aimer.Forward, -Vector3.UnitZ), 0f, 6f);
        // The line of fire is tried only once the facing is inside the cone, and it meets the wall.
        Assert.True(aimer.Aim.LineOfFireCasts > 0);
        Assert.False(aimer.Aim.CanHitCharacter(aimer.Processor));
        Assert.DoesNotContain(rig.Projectiles, p => Vector3.Distance(p.Transform.Position, aimer.Transform.Position) < 12f);
    }

    [Fact]
    public void Stunned_mid_volley_the_aimer_drops_the_rest_and_waits_the_fire_timeout_after_the_stun()
    {
        using var rig = new SpitRig();
        var aimer = rig.Aimer;
        rig.PlaceHero(InSight);
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.Shout, 300));
        // The hat's stun switch, as the thrown hat calls it.
        aimer.Object.GetComponentInChildren<StunnedAbilitySetupView>()!.Stun();
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.Stun, 3));
        var stunned = aimer.TimesOf(SpittingNpcState.Stun)[0];
        Assert.Equal(0, aimer.Processor.PersistentData.CurrentQueueLength);
        Assert.False(aimer.Stunned.IsStunned);
        // The interrupted shot still leaves on the way out; the rest of the volley is dropped.
        Assert.Single(aimer.TimesOf(SpittingNpcState.Shout));
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.StunFinished, 200));
        var stunEnd = aimer.TimesOf(SpittingNpcState.StunFinished)[0];
        Assert.InRange(stunEnd - stunned, 3f - Slack, 3f + Slack);
        // The stun's exit set it, in the step before the next state was entered.
        Assert.InRange(stunEnd - aimer.Processor.PersistentData.LastShoutTime, 0f, Step + 0.001f);

        Assert.True(rig.RunUntil(() =>
        {
            rig.PlaceHero(InSight);
            return aimer.TimesOf(SpittingNpcState.Shout).Count > 1;
        }, 300));
        Assert.InRange(aimer.TimesOf(SpittingNpcState.Shout)[1] - stunEnd, 2.5f, 2.5f + 0.5f);
    }

    [Fact]
    public void Stunned_again_while_stunned_the_timer_is_cleared_and_the_stun_ends_at_once()
    {
        using var rig = new SpitRig();
        var aimer = rig.Aimer;
        aimer.Stunned.IsStunned = true;
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.Stun, 3));
        var stunned = aimer.TimesOf(SpittingNpcState.Stun)[0];
        aimer.Stunned.IsStunned = true;
        Assert.True(rig.RunUntil(() => aimer.State == SpittingNpcState.StunFinished, 5));
        Assert.InRange(aimer.TimesOf(SpittingNpcState.StunFinished)[0] - stunned, 0f, 3 * Step + 0.001f);
        // Still flagged: after its own minimum time it is stunned again, and so on while the flag is set.
        Assert.True(rig.RunUntil(() => aimer.TimesOf(SpittingNpcState.Stun).Count > 1, 40));
        Assert.InRange(aimer.TimesOf(SpittingNpcState.Stun)[1] - aimer.TimesOf(SpittingNpcState.StunFinished)[0], 0.5f - Slack, 0.5f + Slack);
    }

    [Fact]
    public void The_straight_spitter_fires_volleys_of_three_down_its_corridor_every_fire_timeout_regardless_of_the_hero()
    {
        using var rig = new SpitRig();
        var straight = rig.Straight;
        Assert.True(rig.RunUntil(() => straight.ShotTimes().Count >= 6, 600));
        Assert.DoesNotContain(straight.Entered, e => e.State is SpittingNpcState.AimOnPlayer or SpittingNpcState.Notice);
        var shots = straight.ShotTimes();
        Assert.InRange(shots[1] - shots[0], 0.6f, 0.6f + PassSlack);
        Assert.InRange(shots[2] - shots[1], 0.6f, 0.6f + PassSlack);
        var nextVolley = straight.TimesOf(SpittingNpcState.Shout)[3];
        Assert.InRange(nextVolley - shots[2], 2.5f, 2.5f + Slack);
        Assert.Equal(0f, straight.Processor.PersistentData.AimRotationAngle);
        // Straight along its facing.
        var flying = rig.Projectiles.Where(p => MathF.Abs(p.Transform.Position.X - 8f) < 0.01f).ToList();
        Assert.NotEmpty(flying);
        Assert.All(flying, p => Assert.InRange(Vectors.Angle(p.Transform.Forward, straight.Forward), 0f, 0.1f));
    }
}
