/*
 * Entry saves the camera's current aim before replacing or releasing it, and exit puts the saved
 * aim back or releases the camera. Both do nothing until the setup is there.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Points the main camera at a target while the hero is inside, or releases its aim; the hero's death releases it.</summary>
public sealed class AimCameraObjectSwitchTriggerPresenter : CommunicativePresenter<AimCameraObjectSwitchTriggerPresenter.Setup>
{
    private readonly IMainCameraAimData _mainCameraAimData;
    private Transform? _previousAimObject;

    public AimCameraObjectSwitchTriggerPresenter(IMessageBus messageBus, IMainCameraAimData mainCameraAimData)
        : base(messageBus)
    {
        _mainCameraAimData = mainCameraAimData;
        Subscribe<PlayerDeathMessage>(_ => _mainCameraAimData.Release());
    }

    public void CharacterEntered()
    {
        if (SetupData is not { } setup)
            return;
        // Must be read before the aim changes below: read afterwards, it would hold this zone's
        // own target, and the exit would aim the camera at that again.
        _previousAimObject = _mainCameraAimData.Transform;
        if (setup.IsReleaseOnEnter || setup.Target is null)
            _mainCameraAimData.Release();
        else
            _mainCameraAimData.SetTemporary(setup.Target);
    }

    public void CharacterExit()
    {
        if (SetupData is not { } setup)
            return;
        // The saved aim is null when the camera data held no transform at entry or no entry has
        // run, so there is nothing to restore.
        if (setup.IsReleaseOnExit || _previousAimObject is null)
            _mainCameraAimData.Release();
        else
            _mainCameraAimData.SetTemporary(_previousAimObject);
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Target { get; set; }

        public bool IsReleaseOnEnter { get; set; }

        public bool IsReleaseOnExit { get; set; }
    }
}
