/*
 * Checks what carrying does to the hero's abilities and walk speed, and that dropping undoes it.
 * Each test builds its own CarryingRig, places the hero by an item, picks it up and reads the
 * ability handler, the walk modifier or the body's real velocity. State taken before the pickup is
 * the reference for the state after the drop.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;

namespace Tolvek.Tests.Carrying;

public class CarryEffectsTests
{
    public static TheoryData<string, float, bool> Items => new()
    {
        // item, walk factor while carried, jumps blocked
        { "LightCrate", 1f, false },
        { "MediumStone", 1f, false },
        { "HeavyBlock", 0.8f, true },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Carrying_blocks_ledge_grab_and_glide_a_heavy_item_also_jumps_and_walk_and_the_drop_restores_all(string name,
        float walkFactor, bool jumpsBlocked)
    {
        using var rig = new CarryingRig();
        rig.PlaceHero(rig.Item(name).Transform.Position.X, 0f);
        var tracked = new[] { CharacterAbility.LedgeGrab, CharacterAbility.OpenGlide, CharacterAbility.CoyoteJump, CharacterAbility.GroundJump };
        // Recorded rather than assumed to be all true, so the final check demands the same values
        // in the same order as tracked.
        var before = tracked.Select(rig.Abilities.IsAbilityActive).ToArray();

        rig.PickUp(name);

        Assert.False(rig.Abilities.IsAbilityActive(CharacterAbility.LedgeGrab));
        Assert.False(rig.Abilities.IsAbilityActive(CharacterAbility.OpenGlide));
        // The flag is negated because it says blocked while the handler says active: HeavyBlock
        // has true, so false is expected here.
        Assert.Equal(!jumpsBlocked, rig.Abilities.IsAbilityActive(CharacterAbility.CoyoteJump));
        Assert.Equal(!jumpsBlocked, rig.Abilities.IsAbilityActive(CharacterAbility.GroundJump));
        Assert.Equal(walkFactor, rig.Modifiers.WalkSpeedFactor, 4);

        rig.Interact();
        // Waits for the empty hand slot and for the end of DropItem, since either alone could be
        // seen in the middle of the drop.
        Assert.True(rig.RunUntil(() => rig.Items.HeldObjectData.IsEmpty && rig.State != CharacterState.DropItem, 60));
        Assert.Equal(before, tracked.Select(rig.Abilities.IsAbilityActive).ToArray());
        Assert.Equal(1f, rig.Modifiers.WalkSpeedFactor, 4);
    }

    [Theory]
    [InlineData("LightCrate", 1f)]
    [InlineData("HeavyBlock", 0.8f)]
    public void The_hero_walks_at_his_speed_times_the_carried_items_factor(string name, float factor)
    {
        using var rig = new CarryingRig();
        rig.PlaceHero(4f, -1f);
        var item = rig.Item(name);
        // The item is set one unit ahead of the hero along z, so both cases start from the same
        // spot wherever the fixture keeps the item. The steps that follow let physics register the
        // new position before the interaction.
        item.Rigidbody!.Teleport(new Vector3(4f, 0.4f, 0f), Quaternion.Identity);
        rig.Rig.RunSteps(5);
        rig.PickUp(name);

        rig.Rig.Device.SetLeftStick(new Vector2(-1f, 0f));
        rig.Rig.RunSteps(40);
        // Only horizontal velocity counts, so vertical motion from following the ground cannot
        // change the result.
        var speed = new Vector2(rig.Rig.Body.Velocity.X, rig.Rig.Body.Velocity.Z).Length();
        rig.Rig.Device.SetLeftStick(Vector2.Zero);

        // Five percent either way is allowed: for HeavyBlock that is 0.76 to 0.84 of MaxSpeed,
        // which excludes the unmodified speed.
        Assert.InRange(speed, rig.Rig.Config.MaxSpeed * factor * 0.95f, rig.Rig.Config.MaxSpeed * factor * 1.05f);
    }

    [Fact]
    public void A_heavy_block_keeps_the_hero_from_jumping_while_carried()
    {
        using var rig = new CarryingRig();
        rig.PlaceHero(rig.Item("HeavyBlock").Transform.Position.X, 0f);
        rig.PickUp("HeavyBlock");
        // States entered up to here are skipped below, so only those following the key press are
        // judged.
        var from = rig.Entered.Count;

        rig.Rig.Device.Press(Tolvek.Engine.Input.Key.Space);
        rig.Rig.RunSteps(3);
        rig.Rig.Device.Release(Tolvek.Engine.Input.Key.Space);
        rig.Rig.RunSteps(20);

        Assert.DoesNotContain(CharacterState.GroundJump, rig.Entered.Skip(from));
    }

    [Fact]
    public void An_ability_switched_off_before_the_pickup_stays_off_after_the_drop()
    {
        using var rig = new CarryingRig();
        // The level or the progress has not opened gliding or the ground jump yet.
        rig.Rig.Bus.Publish(new DeactivateAbilityMessage(CharacterAbility.OpenGlide));
        rig.Rig.Bus.Publish(new DeactivateAbilityMessage(CharacterAbility.GroundJump));
        var ledgeGrab = rig.Abilities.IsAbilityActive(CharacterAbility.LedgeGrab);
        rig.PlaceHero(rig.Item("HeavyBlock").Transform.Position.X, 0f);
        rig.PickUp("HeavyBlock");

        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.Items.HeldObjectData.IsEmpty && rig.State != CharacterState.DropItem, 60));

        Assert.False(rig.Abilities.IsAbilityActive(CharacterAbility.OpenGlide));
        Assert.False(rig.Abilities.IsAbilityActive(CharacterAbility.GroundJump));
        Assert.Equal(ledgeGrab, rig.Abilities.IsAbilityActive(CharacterAbility.LedgeGrab));
        // This jump was blocked by the block but not switched off beforehand, so it must return.
        // It shows that the drop restores each ability separately.
        Assert.True(rig.Abilities.IsAbilityActive(CharacterAbility.CoyoteJump));
    }
}
