using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>On a camera rig's trigger zone: passes every collider entering and leaving to its presenter.</summary>
public sealed class CameraZoneTriggersHandlerView : View<CameraZoneTriggersHandlerPresenter>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => Presenter?.Enter(other);

    public void OnTriggerExit(Collider other) => Presenter?.Leave(other);

    /// <summary>For scene events: the hero counts as having left the rig.</summary>
    public void Exit() => Presenter?.Exit();
}
