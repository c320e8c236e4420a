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
        rig.Rig.Host.RunFrame(rig.Rig.FrameTime);

        Assert.Single(dragged);
        Assert.Same(rig.CarryPoint, crate.Transform.Parent);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, crate.Transform.LocalRotation);
        Assert.True(crate.Rigidbody!.IsKinematic);

        rig.Rig.RunSteps(5);
        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.DropItem, 15));
        Assert.Single(dropped);
        Assert.Equal(crate.Guid, dropped[0].Item.Guid);
        Assert.False(crate.Rigidbody.IsKinematic);
        Assert.Same(crate.ItemsParent, crate.Transform.Parent);
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.DropItem, 40));
        Assert.True(rig.Items.ObjectData.IsEmpty);
        Assert.True(rig.Items.HeldObjectData.IsEmpty);
    }
}
