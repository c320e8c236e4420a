/*
 * Follows the interact button through the hero's states: DragItem and DropItem for an item,
 * Interact for an interaction nobody answers. The item test reads both holder slots at each stage,
 * because an offered item sits in ObjectData and moves to HeldObjectData when DragItem ends.
 * Messages, parent and body mode are checked against the same stages.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Carrying;

public class CarryingTests
{
    [Fact]
    public void Picking_up_snaps_the_item_to_the_hand_point_and_interacting_again_drops_it_through_DropItem()
    {
        using var rig = new CarryingRig();
        var dragged = new List<ItemDraggedMessage>();
        var dropped = new List<ItemDroppedMessage>();
        rig.Rig.Bus.Subscribe<ItemDraggedMessage>(m => dragged.Add(m));
        rig.Rig.Bus.Subscribe<ItemDroppedMessage>(m => dropped.Add(m));
        var crate = rig.Item("LightCrate");

        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.DragItem, 15));
        // Offered, not yet held: the slot moves only when DragItem is left.
        Assert.Equal(crate.Guid, rig.Items.ObjectData.Guid);
        Assert.True(rig.Items.HeldObjectData.IsEmpty);
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.DragItem, 40));
        Assert.True(rig.Items.ObjectData.IsEmpty);
        Assert.Equal(crate.Guid, rig.Items.HeldObjectData.Guid);
        // One more frame runs after the slot change before the item's parent and local pose are
        // read.
        rig.Rig.Host.RunFrame(rig.Rig.FrameTime);

        Assert.Single(dragged);
        Assert.Same(rig.CarryPoint, crate.Transform.Parent);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, crate.Transform.LocalRotation);
        Assert.True(crate.Rigidbody!.IsKinematic);

        rig.Rig.RunSteps(5);
        Vector3? droppedAt = null;
        Quaternion droppedRotation = default;
        // The pose is captured inside the drop notification, before later physics steps can move
        // the freed crate. Without the current value the handler stays silent until the drop
        // itself.
        crate.Presenter!.IsDropped.Subscribe(_ =>
        {
            droppedAt = crate.Transform.Position;
            droppedRotation = crate.Transform.Rotation;
        }, withCurrent: false);
        var carriedAt = crate.Transform.Position;
        var carriedRotation = crate.Transform.Rotation;
        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.DropItem, 15));
        // Let go where it was carried: the world pose survives the move to the scene root.
        Assert.InRange(Vector3.Distance(carriedAt, droppedAt!.Value), 0f, 0.05f);
        // The absolute value is needed because q and -q describe the same rotation, so a dot
        // product of -1 is also a match.
        Assert.InRange(MathF.Abs(Quaternion.Dot(carriedRotation, droppedRotation)), 0.999f, 1.001f);
        Assert.Single(dropped);
        Assert.Equal(crate.Guid, dropped[0].Item.Guid);
        Assert.False(crate.Rigidbody.IsKinematic);
        Assert.Same(crate.ItemsParent, crate.Transform.Parent);
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.DropItem, 40));
        Assert.True(rig.Items.ObjectData.IsEmpty);
        Assert.True(rig.Items.HeldObjectData.IsEmpty);
    }

    [Fact]
    public void An_interaction_that_changes_nothing_holds_the_hero_in_Interact_until_a_release_request()
    {
        using var rig = new CarryingRig();
        rig.PlaceHero(6f, -3f);
        var interactions = rig.Rig.Root.Resolve<IInteractionsHolder>();
        // A fresh Guid has no subscriber, so the interaction is entered but nothing reacts to it.
        interactions.EnterInteraction(Guid.NewGuid(), rig.Rig.Find("StartPoint").Transform, InteractionType.Default);

        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Interact, 10));
        // Twenty further steps show that Interact does not end by itself.
        rig.Rig.RunSteps(20);
        Assert.Equal(CharacterState.Interact, rig.State);

        rig.Rig.Bus.Publish(new ReleasePlayerInteractionMessage());
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle, 5));
        // The release request must be used up, otherwise the flag would still be set for the next
        // interaction.
        Assert.False(rig.Rig.Processor.PersistentData.IsNeedToReleaseInteraction);
    }
}
