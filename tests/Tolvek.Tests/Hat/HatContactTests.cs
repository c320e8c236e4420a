/*
 * Throws the hat in a HatYardRig and checks how contacts change its flight. The processor keeps
 * the class of the last contact in HatCollisionState; a class with the target bit sends the hat
 * back at once, the others let it fly on to its hover. The rig records the states entered and the
 * catches, and HatYardSwitch objects count how often they are fired, so turning back and firing
 * are checked apart from each other.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.TestSupport;

namespace Tolvek.Tests.Hat;

/// <summary>What the flying hat touches: walls turn it back, the arch lets it through, the hero does neither.</summary>
public class HatContactTests
{
    [Fact]
    public void A_wall_turns_the_hat_back_without_a_hover()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(-8f, 0f, 0f));
        rig.Throw(Vector3.UnitZ);
        var farthest = 0f;
        // Sampled after each step, since the turning point is gone from the hat's position once it
        // flies back.
        rig.RunSteps(300, () => farthest = MathF.Max(farthest, rig.Hat.Transform.Position.Z));
        // The list starts with the Catched state the hat is in before the throw; a missing Delay
        // shows that it did not hover.
        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Returning }, rig.States);
        Assert.Equal(1, rig.Catches);
        // The wall's face is at z = 4.8; the hat's sphere is 0.35 across.
        Assert.InRange(farthest, 4.0f, 4.8f);
    }

    [Fact]
    public void The_arch_keeps_the_hat_flying_and_fires_its_triggerable_once_for_two_colliders()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(8f, 0f, 0f));
        var arch = rig.Get<HatYardSwitch>("Arch");
        var entries = 0;
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(300, () =>
        {
            // Counts steps in which the contact is classed as Through, not separate entries, so
            // its value may be larger than one.
            if (rig.Processor.HatCollisionState == HatCollisionState.Through)
                entries++;
        });
        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Delay, HatStateType.Returning },
            rig.States);
        Assert.True(entries >= 1);
        // The arch has two colliders, yet one flight may fire it just once.
        Assert.Equal(1, arch.TriggerCount);
        Assert.Same(arch.LitMaterial, arch.Renderer!.SharedMaterial);
    }

    [Fact]
    public void The_hero_and_his_catch_zone_neither_turn_the_hat_back_nor_fire_anything()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        // Switches are put on the hero and his catch zone so that a wrong firing would show up as
        // a count.
        var onHero = rig.Hero.SceneObject.AddComponent<HatYardSwitch>();
        var onCatchZone = rig.Find("HatCatchZone").AddComponent<HatYardSwitch>();
        var classes = new List<HatCollisionState>();
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(300, () => classes.Add(rig.Processor.HatCollisionState));
        // The hat must have touched both, or the zero counts below would prove nothing.
        Assert.Contains(HatCollisionState.Player, classes);
        Assert.Contains(HatCollisionState.HatCatchZone, classes);
        Assert.Contains(HatStateType.Delay, rig.States);
        Assert.Equal(0, onHero.TriggerCount);
        Assert.Equal(0, onCatchZone.TriggerCount);
        Assert.Equal(1, rig.Catches);
    }

    [Fact]
    public void The_meltable_message_turns_the_flying_hat_back_like_a_wall()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        // Lets the hat get under way first, so the message meets it in flight.
        rig.RunSteps(5);
        var before = rig.Hat.Transform.Position;
        rig.Bus.Publish(new HatCollidedWithMeltable());
        rig.RunSteps(1);
        // The step that sees the contact only follows the ground; the next one returns.
        Assert.Equal(before.Z, rig.Hat.Transform.Position.Z, 4);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Returning }, rig.States);
    }

    /// <summary>
    /// The rows also fix the order of the checks: the catch layer with the tag "Player" is the
    /// catch zone and not the hero, so layers are asked before tags. What matches no rule, such as
    /// the tag "Hat" on the default layer, is a target.
    /// </summary>
    [Theory]
    [InlineData("Ignore Raycast", "Untagged", HatCollisionState.None)]
    [InlineData("IgnoredByPlayer", "Player", HatCollisionState.HatCatchZone)]
    [InlineData("Default", "Collectable", HatCollisionState.Through)]
    [InlineData("Default", "HatThroughObject", HatCollisionState.Through)]
    [InlineData("Player", "Player", HatCollisionState.Player)]
    [InlineData("Ground", "Untagged", HatCollisionState.Target)]
    [InlineData("Default", "Hat", HatCollisionState.Target)]
    public void Contacts_are_classed_by_ignored_layer_catch_layer_pass_tags_hero_tag_then_target(string layer, string tag,
        HatCollisionState expected)
    {
        using var rig = new HatYardRig();
        // A bare object without colliders is enough, because the class depends on its layer and
        // tag.
        var probe = new Engine.Scenes.SceneObject("Probe") { Tag = tag };
        probe.Layer = rig.Physics.Layers.NameToLayer(layer);
        Assert.Equal(expected, rig.Presenter.GetCollisionType(probe));
    }

    /// <summary>
    /// TriggerObject and Any count as targets because they include the target bit; comparing for
    /// equality with Target would miss them.
    /// </summary>
    [Theory]
    [InlineData(HatCollisionState.None, false)]
    [InlineData(HatCollisionState.Player, false)]
    [InlineData(HatCollisionState.Through, false)]
    [InlineData(HatCollisionState.HatCatchZone, false)]
    [InlineData(HatCollisionState.Target, true)]
    [InlineData(HatCollisionState.TriggerObject, true)]
    [InlineData(HatCollisionState.Any, true)]
    public void Only_a_contact_with_the_target_bit_counts_as_a_target(HatCollisionState state, bool isTarget)
    {
        using var rig = new HatYardRig();
        rig.Processor.HatCollisionState = state;
        Assert.Equal(isTarget, rig.Processor.IsCollidedWithTarget());
    }

    [Fact]
    public void Colliders_on_ignored_layers_let_the_hat_pass_but_still_fire_their_triggerables()
    {
        using var rig = new HatYardRig();
        var arch = rig.Find("Arch");
        arch.Layer = rig.Physics.Layers.NameToLayer("Ignore Raycast");
        // Without a pass tag the arch would be a target on another layer, so here it is the
        // ignored layer that lets the hat through.
        arch.Tag = "Untagged";
        rig.PlaceHero(new Vector3(8f, 0f, 0f));
        rig.Throw(Vector3.UnitZ);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
        // Reaching the hover shows that the arch did not turn the hat back, while the count below
        // shows that it was still fired.
        Assert.Contains(HatStateType.Delay, rig.States);
        Assert.Equal(1, arch.GetComponent<HatYardSwitch>()!.TriggerCount);
    }
}
