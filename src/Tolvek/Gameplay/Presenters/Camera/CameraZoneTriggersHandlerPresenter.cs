using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One zone of a camera rig: tells the rig's bus when the hero walks in or out.</summary>
public sealed class CameraZoneTriggersHandlerPresenter : CommunicativePresenter
{
    public CameraZoneTriggersHandlerPresenter([Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    public void Enter(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            Publish<CameraZonePlayerEnterMessage>();
    }

    public void Leave(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            Exit();
    }

    public void Exit() => Publish<CameraZonePlayerExitMessage>();
}
