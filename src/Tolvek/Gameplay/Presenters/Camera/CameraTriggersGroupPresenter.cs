using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns a rig's zone entries and exits into its camera going on and off. Zones are not counted: leaving any
/// of them switches the camera off, entering one while it is off switches it on.
/// </summary>
public sealed class CameraTriggersGroupPresenter : CommunicativePresenter
{
    private bool _isActual;

    public CameraTriggersGroupPresenter([Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
        Subscribe<CameraZonePlayerEnterMessage>(_ => OnEnter());
        Subscribe<CameraZonePlayerExitMessage>(_ => OnExit());
    }

    public bool IsActual => _isActual;

    private void OnEnter()
    {
        if (_isActual)
            return;
        _isActual = true;
        Publish(new ChangeVirtualCameraActivityMessage(true));
    }

    private void OnExit()
    {
        _isActual = false;
        Publish(new ChangeVirtualCameraActivityMessage(false));
    }
}
