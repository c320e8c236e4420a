using Tolvek.Engine.Culling;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Points a culling group at the camera that culling must use, and back at its own one.</summary>
public sealed class CullingGroupCameraChangerPresenter : CommunicativePresenter
{
    private Camera? _initialCamera;
    private Transform? _distanceReferencePoint;
    private CullingGroup? _cullingGroup;

    public CullingGroupCameraChangerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<MainCullingCameraChangedMessage>(OnChanged);
        Subscribe<MainCullingCameraResetMessage>(_ => OnReset());
    }

    /// <summary>Setting it records the group's own camera and distance reference to go back to.</summary>
    public CullingGroup? CullingGroup
    {
        get => _cullingGroup;
        set
        {
            _cullingGroup = value;
            _initialCamera = value?.TargetCamera;
            _distanceReferencePoint = value?.DistanceReference;
        }
    }

    private void OnChanged(MainCullingCameraChangedMessage message)
    {
        if (_cullingGroup is not { IsDestroyed: false } group || message.Camera is not { IsDestroyed: false } camera)
            return;
        group.TargetCamera = camera;
        group.DistanceReference = camera.Transform;
    }

    private void OnReset()
    {
        if (_cullingGroup is not { IsDestroyed: false } group)
            return;
        group.TargetCamera = _initialCamera;
        group.DistanceReference = _distanceReferencePoint;
    }
}
