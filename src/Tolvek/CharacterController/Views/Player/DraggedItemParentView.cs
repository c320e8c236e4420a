using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The point of the hero's body where a carried item sits: a picked-up item is snapped under it with no
/// offset or turn, a dropped one goes to the scene root keeping its world pose.
/// </summary>
public sealed class DraggedItemParentView : View<DraggedItemParentPresenter, PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
        {
            presenter.DraggedItem.Subscribe(OnDragged, DestroyCancellationToken);
            presenter.DroppedItem.Subscribe(OnDropped, DestroyCancellationToken);
        }

        return base.PresenterAttached();
    }

    private void OnDragged(Transform? item)
    {
        if (item is null)
            return;
        Reparent(item, Transform, false);
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
    }

    private static void OnDropped(Transform? item)
    {
        if (item is not null)
            Reparent(item, null, true);
    }

    /// <summary>A collider is switched around the move so physics takes the new place afresh.</summary>
    private static void Reparent(Transform item, Transform? parent, bool keepWorldPose)
    {
        if (item.SceneObject.GetComponent<Collider>() is not { } collider)
        {
            item.SetParent(parent, keepWorldPose);
            return;
        }

        collider.Enabled = !collider.Enabled;
        item.SetParent(parent, keepWorldPose);
        collider.Enabled = !collider.Enabled;
    }
}
