using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Registers the scene's main camera in <see cref="ICameraData"/> and follows the cut-scenes' requests to switch
/// it off and on again.
/// </summary>
public sealed class MainCameraNotificationPresenter : CommunicativePresenter
{
    private readonly ICameraData _cameraData;
    private readonly ReactiveValue<bool> _isActive = new(false);

    public MainCameraNotificationPresenter(IMessageBus messageBus, ICameraData cameraData)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(cameraData);
        _cameraData = cameraData;
        Subscribe<MainCameraActiveChangedMessage>(m => _isActive.Value = m.IsActive);
    }

    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    public void CameraAppeared(Camera camera) => _cameraData.SetMainCamera(camera);
}
