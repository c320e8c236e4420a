using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Whether a rig's virtual camera should hold the view, as its group asks.</summary>
public sealed class TriggeredVirtualCameraPresenter : CommunicativePresenter
{
    private readonly ReactiveValue<bool> _isActive = new(false);

    public TriggeredVirtualCameraPresenter([Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus,
        IMainCameraAimData cameraAimData)
        : base(localMessageBus)
    {
        ArgumentNullException.ThrowIfNull(cameraAimData);
        CameraAimData = cameraAimData;
        Subscribe<ChangeVirtualCameraActivityMessage>(m => _isActive.Value = m.IsActive);
    }

    public IMainCameraAimData CameraAimData { get; }

    /// <summary>Notifies on every request, also one that repeats the current value.</summary>
    public IReadOnlyReactiveValue<bool> IsActive => _isActive;
}
