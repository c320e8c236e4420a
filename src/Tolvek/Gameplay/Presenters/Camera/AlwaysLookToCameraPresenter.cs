/*
 * Copies the main camera's forward direction into the configured transform's rotation on each
 * LateTick, reading the camera anew from the shared camera data, so a switch of main camera is
 * picked up at the next call.
 */
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Keeps an object turned the way the main camera looks (parallel to the view, not toward the camera).</summary>
public sealed class AlwaysLookToCameraPresenter : CommunicativePresenter<AlwaysLookToCameraPresenter.Setup>
{
    private readonly ICameraData _cameraData;

    public AlwaysLookToCameraPresenter(IMessageBus messageBus, ICameraData cameraData)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(cameraData);
        _cameraData = cameraData;
    }

    public void LateTick()
    {
        // Before initialisation, without a transform, or while the camera is missing or destroyed,
        // the object keeps its last rotation.
        if (!IsInited || SetupData?.Transform is not { } transform || _cameraData.MainCamera.Value is not { IsDestroyed: false } camera)
            return;
        transform.Rotation = Rotations.LookRotation(camera.Transform.Forward);
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; init; }
    }
}
