/*
 * Checks where an item ends up once it leaves the hero's hands: thrown, knocked loose, fallen into
 * the pit, lost in a zone, sent home or carried off by a platform. The tests share one pattern:
 * pick up or teleport an item, trigger the event, then compare pose, parent, velocity and holder
 * slots with values recorded earlier. Values that last only a moment are caught in IsDropped or
 * NeedToLooseItem callbacks, since later steps would change them.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Carrying;

public class ItemFateTests
{
    [Fact]
    public void A_throw_is_an_impulse_of_the_throw_force_along_the_body_forward_or_toward_the_aim_point()
    {
        using var rig = new CarryingRig();
        rig.PlaceHero(rig.Item("MediumStone").Transform.Position.X, 0f);
        var stone = rig.PickUp("MediumStone");
        var body = stone.Rigidbody!;
        Vector3? velocity = null;
        Vector3 forward = default;
        // Velocity and forward are read at the moment of release, before gravity or contacts act
        // on the stone. An impulse of 10 on 2 kg gives 10 / 2 = 5 units per second.
        stone.Presenter!.IsDropped.Subscribe(_ =>
        {
            velocity = body.Velocity;
            forward = body.Transform.Forward;
        }, withCurrent: false);

        rig.Interact();
        Assert.True(rig.RunUntil(() => velocity is not null, 20));

        // The default force of 10 on a 2 kg stone, along its forward (the hero's).
        Assert.InRange(Vector3.Distance(velocity!.Value, forward * (10f / body.Mass)), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(forward, Vector3.UnitZ), 0f, 0.05f);
        // Identical points have no direction between them. The result must be zero and not NaN,
        // which normalizing a zero vector would give.
        Assert.Equal(Vector3.Zero, DraggableItemView.ThrowDirectionFor(Vector3.One, Vector3.One));
    }

    [Fact]
    public void Push_back_while_carrying_drops_the_item_and_empties_both_slots_in_one_frame()
    {
        using var rig = new CarryingRig();
        var crate = rig.PickUp("LightCrate");
        var dropped = new List<Guid>();
        rig.Rig.Bus.Subscribe<ItemDroppedMessage>(m => dropped.Add(m.Item.Guid));

        // What the push-back wall writes when the hero runs into it.
        rig.Rig.Root.Resolve<IPushBackHolder>().ObjectData = new PushBackData(Guid.NewGuid(), 1.5f, 4f, 1f, 3f, -Vector3.UnitZ, 0.3f);
        // A single frame is the limit being tested: the drop message, both empty slots and the old
        // parent must all be there after it.
        rig.Rig.Host.RunFrame(rig.Rig.FrameTime);

        Assert.Equal(new[] { crate.Guid }, dropped);
        Assert.True(rig.Items.ObjectData.IsEmpty);
        Assert.True(rig.Items.HeldObjectData.IsEmpty);
        Assert.Same(crate.ItemsParent, crate.Transform.Parent);
    }

    [Fact]
    public void Walking_into_the_push_back_wall_while_carrying_drops_the_item()
    {
        using var rig = new CarryingRig();
        var crate = rig.PickUp("LightCrate");
        // Starts the hero near the wall, which he then reaches by walking toward negative x, so
        // here the wall's own trigger causes the drop.
        rig.PlaceHero(-4.5f, -3f);
        rig.Rig.Device.SetLeftStick(new Vector2(-1f, 0f));

        Assert.True(rig.RunUntil(() => rig.Items.HeldObjectData.IsEmpty, 200), $"still carried; state {rig.State}");
        rig.Rig.Device.SetLeftStick(Vector2.Zero);
        Assert.True(rig.RunUntil(() => rig.Entered.Contains(CharacterState.PushBackJump), 10));
        Assert.False(crate.Rigidbody!.IsKinematic);
    }

    [Fact]
    public void An_item_in_the_pit_comes_back_to_its_initial_pose_at_rest_and_another_body_there_does_not_move_it()
    {
        using var rig = new CarryingRig();
        var stone = rig.Item("MediumStone");
        var crate = rig.Item("LightCrate");
        var home = (stone.Transform.Position, stone.Transform.Rotation);
        // The crate is the control: it stays outside the pit and must not move when the stone is
        // reset.
        var crateAt = crate.Transform.Position;
        // A turned pose and a downward velocity are given on purpose, so that the return has to
        // restore rotation and cancel motion as well as position.
        stone.Rigidbody!.Teleport(new Vector3(0f, -2f, 12f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f));
        stone.Rigidbody.Velocity = new Vector3(0f, -3f, 0f);
        var reports = 0;
        rig.Rig.Bus.Subscribe<DeathTriggeredMessage>(_ => reports++);

        Assert.True(rig.RunUntil(() => reports > 0, 100));
        // One more frame lets the reset show in the stone's transform after the report was seen.
        rig.Rig.Host.RunFrame(rig.Rig.FrameTime);

        Assert.InRange(Vector3.Distance(home.Item1, stone.Transform.Position), 0f, 0.02f);
        Assert.InRange(MathF.Abs(Quaternion.Dot(home.Item2, stone.Transform.Rotation)), 0.9999f, 1.0001f);
        // Not exactly zero, because the stone may already be settling under gravity again.
        Assert.InRange(stone.Rigidbody.Velocity.Length(), 0f, 0.25f);
        Assert.InRange(Vector3.Distance(crateAt, crate.Transform.Position), 0f, 0.02f);
    }

    [Theory]
    [InlineData(false)] // the hero dies
    [InlineData(true)] // the level is finished
    public void Every_item_carried_or_lying_where_dropped_goes_home_on_the_heros_death_and_the_level_finish(bool isFinish)
    {
        using var rig = new CarryingRig();
        var names = new[] { "LightCrate", "MediumStone", "HeavyBlock" };
        var homes = names.ToDictionary(n => n, n => rig.Item(n).Transform.Position);
        // The block stands for an item left lying away from home, while the stone is the one in
        // the hero's hands.
        rig.Item("HeavyBlock").Rigidbody!.Teleport(new Vector3(2f, 0.4f, 5f), Quaternion.Identity);
        rig.PlaceHero(rig.Item("MediumStone").Transform.Position.X, 0f);
        rig.PickUp("MediumStone");
        // Moves the hero away with the stone, so that finding it at home later cannot be the
        // result of a drop on the spot.
        rig.PlaceHero(-1f, 3f);

        if (isFinish)
            rig.Rig.Bus.Publish(new LevelFinishedMessage());
        else
            rig.Rig.Processor.PersistentData.IsDeathTriggered = true;
        Assert.True(rig.RunUntil(() => rig.Items.HeldObjectData.IsEmpty, 20));
        // Empty hands come first; these steps give the items time to be back in place before they
        // are measured.
        rig.Rig.RunSteps(3);

        foreach (var name in names)
            Assert.InRange(Vector3.Distance(homes[name], rig.Item(name).Transform.Position), 0f, 0.05f);
        // The stone was parented to the hand point, so it must also be back under its items
        // parent.
        Assert.Same(rig.Item("MediumStone").ItemsParent, rig.Item("MediumStone").Transform.Parent);
    }

    [Theory]
    [InlineData("LoseDestroy")]
    [InlineData("LoseHome")]
    [InlineData("LoseToPoint")]
    public void A_lose_item_zone_destroys_the_item_a_frame_later_or_puts_it_home_or_at_its_point_with_the_initial_rotation(
        string zoneName)
    {
        using var rig = new CarryingRig();
        var crate = rig.Item("LightCrate");
        var home = (crate.Transform.Position, crate.Transform.Rotation);
        var item = crate.SceneObject;
        rig.PickUp("LightCrate");
        var zone = rig.Rig.Find(zoneName).Transform.Position;
        var lost = rig.Rig.Root.Resolve<ILostDraggedItemHolder>();
        var frame = 0;
        var lostAtFrame = -1;
        var destroyedAtFrame = -1;
        // The handler runs during RunFrame and so stores the index of the frame in progress. Only
        // the first loss is kept.
        lost.NeedToLooseItem.Subscribe(v =>
        {
            if (v && lostAtFrame < 0)
                lostAtFrame = frame;
        }, withCurrent: false);

        rig.Rig.Body.Teleport(new Vector3(zone.X, rig.Rig.Config.RideHeight, zone.Z), Quaternion.Identity);
        // Ends at destruction, 30 frames after the loss, or at frame 120 if nothing happens. With
        // a loss in frame 12 it runs up to frame 41, long enough to catch a late destruction in
        // the zones that should keep the item.
        for (; frame < 120 && destroyedAtFrame < 0 && (lostAtFrame < 0 || frame < lostAtFrame + 30); frame++)
        {
            rig.Rig.Host.RunFrame(rig.Rig.FrameTime);
            // Checked after each frame with the same index the loss handler uses, so a loss in
            // frame 12 and destruction in frame 13 differ by exactly one.
            if (item.IsDestroyed && destroyedAtFrame < 0)
                destroyedAtFrame = frame;
        }

        Assert.True(lostAtFrame >= 0, $"not lost in {zoneName}");
        Assert.True(rig.Items.HeldObjectData.IsEmpty);
        Assert.True(rig.RunUntil(() => rig.Entered.Contains(CharacterState.LooseItem), 20));
        // The request must be reset after LooseItem, or the next carried item would be lost at
        // once.
        Assert.False(rig.Rig.Root.Resolve<ILostDraggedItemHolder>().NeedToLooseItem.Value);

        if (zoneName == "LoseDestroy")
        {
            // Destroyed on the frame after the one it was lost in.
            Assert.Equal(lostAtFrame + 1, destroyedAtFrame);
            return;
        }

        Assert.Equal(-1, destroyedAtFrame);

        var expected = zoneName == "LoseHome" ? home.Item1 : rig.Rig.Find("LostItemsPoint").Transform.Position;
        // Height is ignored because the crate may still be dropping onto the ground below its
        // target point.
        Assert.InRange(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z),
            new Vector3(crate.Transform.Position.X, 0f, crate.Transform.Position.Z)), 0f, 0.05f);
        // Both zones that keep the crate must restore its initial rotation, even when it lands at
        // another point.
        Assert.InRange(MathF.Abs(Quaternion.Dot(home.Item2, crate.Transform.Rotation)), 0.999f, 1.001f);
    }

    [Fact]
    public void An_item_on_the_moving_platform_rides_it_and_back_on_plain_ground_returns_to_its_items_parent()
    {
        using var rig = new CarryingRig();
        var stone = rig.Item("MediumStone");
        var platform = rig.Rig.Find("MovingPlatform");
        var top = platform.Transform.Position + new Vector3(0f, 0.5f, 0f);
        stone.Rigidbody!.Teleport(top, Quaternion.Identity);
        rig.Rig.RunSteps(20);
        // Riding works through parenting: resting on the platform makes the platform the stone's
        // parent.
        Assert.Same(platform.Transform, stone.Transform.Parent);

        var offset = stone.Transform.Position - platform.Transform.Position;
        var platformFrom = platform.Transform.Position;
        rig.Rig.RunSteps(50);
        // Without real platform travel, the unchanged offset below would prove nothing.
        Assert.True(Vector3.Distance(platformFrom, platform.Transform.Position) > 0.5f);
        Assert.InRange(Vector3.Distance(offset, stone.Transform.Position - platform.Transform.Position), 0f, 0.1f);

        // Plain ground away from the platform, where the stone has to give up the platform as its
        // parent.
        stone.Rigidbody.Teleport(new Vector3(-2f, 0.5f, 4f), Quaternion.Identity);
        rig.Rig.RunSteps(20);
        Assert.Same(stone.ItemsParent, stone.Transform.Parent);
    }

    [Fact]
    public void A_throw_goes_along_the_heros_facing_after_he_turned_with_the_item_in_his_hands()
    {
        using var rig = new CarryingRig();
        var crate = rig.PickUp("LightCrate");
        var body = crate.Rigidbody!;
        // Turn him a quarter round while carrying: he faces +x.
        rig.Rig.Device.SetLeftStick(new Vector2(1f, 0f));
        rig.Rig.RunSteps(40);
        rig.Rig.Device.SetLeftStick(Vector2.Zero);
        // The stick is released and the hero settles first, so the facing read next is the one he
        // throws along.
        rig.Rig.RunSteps(20);
        var facing = rig.Rig.Player!.Transform.Forward;
        Vector3? velocity = null;
        crate.Presenter!.IsDropped.Subscribe(_ => velocity = body.Velocity, withCurrent: false);

        rig.Interact();
        Assert.True(rig.RunUntil(() => velocity is not null, 20));

        // The vertical part is removed, leaving only the heading to compare with the facing.
        var flat = Vector3.Normalize(velocity!.Value with { Y = 0f });
        // Confirms that the turn took place; if he still faced z, the next check could pass
        // without testing it.
        Assert.InRange(Vector3.Dot(facing, Vector3.UnitX), 0.95f, 1.01f);
        Assert.InRange(Vector3.Dot(flat, facing), 0.98f, 1.01f);
    }
}
