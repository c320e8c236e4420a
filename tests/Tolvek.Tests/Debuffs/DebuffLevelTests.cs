/*
 * Runs two creatures of the debuff level against the hero: one whose attack gives fear and one
 * whose attack gives thorns. Each test builds its own DebuffRig, waits for the creature to patrol,
 * teleports the hero near it and then steps the rig until a state, flag or message shows the
 * outcome. The tests follow a debuff from hit to end: applied by a chase, cleared by the hero's
 * death, or kept from a hit that came before the chase.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Debuffs;

/// <summary>The scarer and the thorns creature of the shipped debuff level hit the real hero while chasing him.</summary>
public sealed class DebuffLevelTests
{
    [Theory]
    [InlineData("Scarer", PatrollingNpcState.Scare, DebuffType.Fear, 3f)]
    [InlineData("Thorns", PatrollingNpcState.ApplyThorns, DebuffType.Thorns, 2f)]
    public void A_chase_that_reaches_the_hero_gives_him_the_debuff_then_the_creature_ignores_him(string name,
        PatrollingNpcState state, DebuffType debuff, float debuffTime)
    {
        using var rig = new DebuffRig();
        var creature = rig.Find(name);
        Assert.True(rig.RunUntil(() => creature.State == PatrollingNpcState.Patrolling, 100));
        var applied = new List<DebuffType>();
        // Subscribing without the current value means the list holds only debuffs applied from
        // here on.
        rig.Debuffs.DebuffApplied.Subscribe(applied.Add, withCurrent: false);
        rig.PlaceHero(creature.InFront(4f));
        Assert.True(rig.RunUntil(() => creature.State == state, 400), string.Join(", ", creature.Entered.Select(e => e.State)));
        // The last entry is the debuff state itself, so the one before it shows that the creature
        // came straight from a chase.
        Assert.Equal(PatrollingNpcState.Chasing, creature.Entered[^2].State);
        Assert.Contains(debuff, applied);
        Assert.True(rig.Debuffs.IsDebuffActive(debuff));
        Assert.True(creature.DebuffSetup!.IsDebuffActive.Value);
        // Only fear needs a direction to flee from, so the thorns case skips the collider normal.
        if (debuff == DebuffType.Fear)
            Assert.NotEqual(Vector3.Zero, rig.Root.Resolve<IScaredTargetHolder>().ColliderNormal);
        var entered = rig.Steps;

        // One second in the state, then back to the path, ignoring the hero for the post-debuff time.
        Assert.True(rig.RunUntil(() => creature.State != state, 80));
        Assert.Equal(DebuffType.None, creature.Activity.AppliedDebuff);
        Assert.True(creature.Ignore.IsIgnoring);
        Assert.False(creature.DebuffSetup.IsDebuffActive.Value);
        var left = rig.Steps;
        rig.PlaceHero(creature.InFront(3f));
        // The window ends before the ignore time does: for the thorns creature that time is 4
        // seconds, so 3.8 must pass without a chase.
        Assert.False(rig.RunUntil(() => rig.Chases.IsChasing(creature.Guid), (int)(3.8f / HeroRig.FixedStep)));
        // The hero's own debuff runs out on its own clock.
        Assert.True(rig.RunUntil(() => !rig.Debuffs.IsDebuffActive(debuff), (int)((debuffTime + 0.5f) / HeroRig.FixedStep)));
        // The upper bound is loose because the debuff is polled only after about 1 second in the
        // state and 3.8 of ignoring. Thorns may end at 2 seconds yet be noticed near 4.8, inside
        // 1.9 to 6.
        Assert.InRange((rig.Steps - entered) * HeroRig.FixedStep, debuffTime - 0.1f, debuffTime + 4f);
        Assert.True(left > entered);
    }

    [Fact]
    public void The_heros_death_during_an_applied_debuff_clears_it()
    {
        using var rig = new DebuffRig();
        var scarer = rig.Find("Scarer");
        Assert.True(rig.RunUntil(() => scarer.State == PatrollingNpcState.Patrolling, 100));
        rig.PlaceHero(scarer.InFront(4f));
        Assert.True(rig.RunUntil(() => scarer.Activity.AppliedDebuff == DebuffType.Fear, 400));
        rig.Bus.Publish(new PlayerDeathMessage());
        // No step runs after Publish, so the clearing must be finished by the time it returns.
        Assert.Equal(DebuffType.None, scarer.Activity.AppliedDebuff);
        Assert.Equal(0f, scarer.Activity.DebuffTime);
        Assert.Equal(0f, scarer.Activity.PostDebuffIgnoreTime);
        Assert.False(scarer.DebuffSetup!.IsDebuffActive.Value);
    }

    [Fact]
    public void A_hero_hit_before_the_chase_is_debuffed_at_the_chases_first_frame()
    {
        using var rig = new DebuffRig();
        var thorns = rig.Find("Thorns");
        Assert.True(rig.RunUntil(() => thorns.State == PatrollingNpcState.Patrolling, 100));
        // While it ignores him no chase starts: the hit is kept.
        thorns.Ignore.StartIgnore(1f);
        var snout = thorns.Object.Transform.Children.First(c => c.SceneObject.Name == "Snout");
        var setup = thorns.DebuffSetup!;
        // The creature keeps moving, so the hero is put back under its snout after each step,
        // ready for the next one.
        Assert.True(rig.RunUntil(() =>
        {
            rig.PlaceHero(snout.Position with { Y = 0f });
            return setup.IsTracking;
        }, 20), "the snout's hit was not kept");
        Assert.False(rig.Chases.IsChasing(thorns.Guid));
        Assert.Equal(DebuffType.None, thorns.Activity.AppliedDebuff);
        Assert.True(rig.RunUntil(() => rig.Chases.IsChasing(thorns.Guid), 80),
            $"hero at {rig.HeroFeet}, snout at {snout.Position}: " + string.Join(", ", thorns.Entered.Select(e => e.State)));
        // The debuff is applied in the step after the chase is first seen, not in the same one.
        rig.RunSteps(1);
        Assert.Equal(DebuffType.Thorns, thorns.Activity.AppliedDebuff);
        Assert.Equal(2f, thorns.Activity.DebuffTime);
        Assert.Equal(4f, thorns.Activity.PostDebuffIgnoreTime);
        Assert.False(setup.IsTracking);
    }
}
