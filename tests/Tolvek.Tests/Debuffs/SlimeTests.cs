/*
 * Follows slime puddles from drop to return. One test watches the slimer and finds its drops by a
 * rise in the pool's CountTaken; the others take puddles from the pool themselves and set a
 * lifetime. Puddles shrink and fade as LifetimeNormalized falls towards 0, return to the pool at
 * the end or when a load starts, and slow the hero through IModifiersHolder while he stands in
 * them. Each test has its own rig, so the pool counts start afresh.
 */
using System.Numerics;
using Tolvek.Engine.Rendering;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Debuffs;

/// <summary>The slimer's puddles on the shipped debuff level: dropped while patrolling, shaped over their life, emptied by loads.</summary>
public sealed class SlimeTests
{
    [Fact]
    public void The_slimer_drops_a_puddle_every_two_seconds_while_patrolling_and_none_while_chasing()
    {
        using var rig = new DebuffRig();
        var slimer = rig.Find("Slimer");
        // Far from the hero, the slimer patrols undisturbed.
        rig.PlaceHero(new Vector3(-7f, 0f, -8f));
        Assert.True(rig.RunUntil(() => slimer.State == PatrollingNpcState.Patrolling, 200));
        var patrolFrom = rig.Steps;
        var drops = new List<long>();
        var taken = rig.Slimes.CountTaken;
        // The loop ends after 400 steps or as soon as the patrol is broken off, since only drops
        // within one patrol are evenly spaced.
        for (var i = 0; i < 400 && slimer.State == PatrollingNpcState.Patrolling; i++)
        {
            rig.RunSteps(1);
            if (rig.Slimes.CountTaken > taken)
                drops.Add(rig.Steps);
            // The count is refreshed on each step, also when it falls, so a puddle going back to
            // the pool does not hide the next drop.
            taken = rig.Slimes.CountTaken;
        }

        Assert.NotEmpty(drops);
        // The first puddle comes the timeout after entering the patrol, the next ones the timeout apart.
        var firstPatrol = slimer.Entered.Last(e => e.State == PatrollingNpcState.Patrolling && e.Step <= patrolFrom).Step;
        Assert.InRange((drops[0] - firstPatrol) * HeroRig.FixedStep, 1.95f, 2.1f);
        // With a single drop there is no gap to measure and the loop does nothing.
        for (var i = 1; i < drops.Count; i++)
            Assert.InRange((drops[i] - drops[i - 1]) * HeroRig.FixedStep, 1.95f, 2.1f);
        var puddle = Live(rig).First();
        // The slimer walks on after a drop, and the first live puddle need not be the newest, so
        // the distance leaves room for that walk.
        Assert.InRange(Vector3.Distance(puddle.Transform.Position with { Y = 0 }, slimer.Transform.Position with { Y = 0 }), 0f, 4.5f);

        // Chasing the hero it drops nothing.
        var at = new Vector3(7f, 0f, 1.5f);
        rig.PlaceHero(at);
        Assert.True(rig.RunUntil(() => slimer.State == PatrollingNpcState.Chasing, 200),
            $"hero at {at}, slimer at {slimer.Transform.Position}: " + string.Join(", ", slimer.Entered.Select(e => e.State)));
        var during = rig.Slimes.CountTaken;
        var dropped = false;
        // The chase may end early, when the slimer reaches or loses the hero, and drops after that
        // are not held against it.
        for (var i = 0; i < 150 && slimer.State == PatrollingNpcState.Chasing; i++)
        {
            rig.RunSteps(1);
            dropped |= rig.Slimes.CountTaken > during;
            during = rig.Slimes.CountTaken;
        }

        Assert.False(dropped);
    }

    [Fact]
    public void A_puddle_shrinks_and_fades_over_its_life_and_goes_back_to_the_pool_at_its_end()
    {
        using var rig = new DebuffRig();
        var slime = rig.Slimes.Take();
        slime.Transform.Position = new Vector3(-2f, 0f, 5f);
        slime.Lifetime = 1f;
        rig.RunSteps(2);
        Assert.InRange(slime.LifetimeNormalized, 0.9f, 1f);
        var glow = slime.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
        var baseShape = slime.Transform.Children.First(c => c.SceneObject.Name == "BaseShape");
        // Together with the two steps above this makes 42 steps, after which about a fifth of the
        // one second life is left.
        rig.RunSteps(40);
        Assert.InRange(slime.LifetimeNormalized, 0.15f, 0.25f);
        var midScale = baseShape.LocalScale.X;
        // Strictly between the ends: the shape has begun to shrink but has not vanished yet.
        Assert.InRange(midScale, 0.2f, 0.99f);
        Assert.InRange(glow.Color.A, 0.1f, 0.99f);
        // These steps carry the puddle past the end of its life and through its return to the
        // pool.
        rig.RunSteps(15);
        Assert.False(slime.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, rig.Slimes.CountTaken);
    }

    [Fact]
    public void A_zero_lifetime_reads_as_run_out_instead_of_not_a_number()
    {
        using var rig = new DebuffRig();
        var slime = rig.Slimes.Take();
        slime.Lifetime = 0f;
        // A plain division would be 0 / 0, which is not a number in float arithmetic and would
        // spread into the scale checked below.
        Assert.Equal(0f, slime.LifetimeNormalized);
        rig.RunSteps(1);
        Assert.False(float.IsNaN(slime.Transform.Children.First(c => c.SceneObject.Name == "BaseShape").LocalScale.X));
    }

    [Fact]
    public void A_load_returns_live_puddles_and_leaves_run_out_ones_and_an_eleventh_grows_the_pool()
    {
        using var rig = new DebuffRig();
        var slimes = Enumerable.Range(0, 11).Select(_ => rig.Slimes.Take()).ToList();
        // Exactly 11 means the pool grew by the one puddle it lacked and not by a batch.
        Assert.Equal(11, rig.Slimes.CountAll);
        foreach (var s in slimes)
            s.Lifetime = 5f;
        // One at its end: its disappear sequence owns it.
        slimes[0].Lifetime = -0.1f;
        // The return must happen while the flag is being set, because no step runs before the
        // checks.
        rig.Hero.Hooks.Loading.Loading.Value = true;
        Assert.True(slimes[0].SceneObject.ActiveInHierarchy);
        Assert.All(slimes.Skip(1), s => Assert.False(s.SceneObject.ActiveInHierarchy));
        // Only the puddle with the negative lifetime still counts as taken.
        Assert.Equal(1, rig.Slimes.CountTaken);
    }

    [Fact]
    public void A_puddle_slows_the_hero_wading_through_it_and_lets_go_when_he_steps_out_or_it_goes_back_to_the_pool()
    {
        using var rig = new DebuffRig();
        var modifiers = rig.Root.Resolve<IModifiersHolder>();
        var spot = new Vector3(-2f, 0f, 5f);
        var aside = spot + new Vector3(3f, 0f, 0f);
        rig.PlaceHero(aside);
        rig.RunSteps(5);
        Assert.Equal(1f, modifiers.WalkSpeedFactor);

        // The 30 second lifetime outlasts the whole test, so a puddle ends only when the test
        // despawns it.
        SlimeView Drop()
        {
            var slime = rig.Slimes.Take();
            slime.Transform.Position = spot;
            slime.Lifetime = 30f;
            return slime;
        }

        var first = Drop();
        rig.PlaceHero(spot);
        rig.RunSteps(5);
        // The last argument is the number of decimal places compared.
        Assert.Equal(0.55f, modifiers.WalkSpeedFactor, 3);
        Assert.Equal(0.7f, modifiers.JumpSpeedFactor, 3);

        // Stepping out: the slowness lingers half a second.
        rig.PlaceHero(aside);
        rig.RunSeconds(0.3f);
        Assert.Equal(0.55f, modifiers.WalkSpeedFactor, 3);
        // That makes 0.7 seconds since he stepped out, past the half second of lingering, where
        // 0.3 was still inside it.
        rig.RunSeconds(0.4f);
        Assert.Equal(1f, modifiers.WalkSpeedFactor);

        // The puddle goes back to the pool with the hero in it: no exit reaches it, yet the slowness ends.
        rig.PlaceHero(spot);
        rig.RunSteps(5);
        Assert.Equal(0.55f, modifiers.WalkSpeedFactor, 3);
        // The hero is not moved, so the slowness can end only through the puddle's own return.
        first.ForceDespawn();
        rig.RunSeconds(0.7f);
        Assert.Equal(1f, modifiers.WalkSpeedFactor);
        Assert.Equal(1f, modifiers.JumpSpeedFactor);

        // The same pooled puddle dropped under him again slows him again.
        var again = Drop();
        // It has to be the same object, or the next check would not show that a puddle used before
        // can slow him again.
        Assert.Same(first, again);
        rig.RunSteps(5);
        Assert.Equal(0.55f, modifiers.WalkSpeedFactor, 3);
    }

    /// <summary>
    /// The group also holds the free puddles as inactive children, which are left out here.
    /// </summary>
    private static List<SlimeView> Live(DebuffRig rig) =>
        rig.Slimes.Group.Transform.Children.Select(c => c.SceneObject.GetComponent<SlimeView>()!)
            .Where(v => v.SceneObject.ActiveInHierarchy).ToList();
}
