/*
 * Publishes culling camera changes and resets on the message bus;
 * CullingGroupCameraChangerPresenter subscribes to both and retargets its group, so neither side
 * needs a reference to the other.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Hands visibility culling to a camera and gives it back.</summary>
public sealed class ChangeCullingGroupCameraPresenter : CommunicativePresenter
{
    public ChangeCullingGroupCameraPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public void ChangeCamera(Camera camera) => Publish(new MainCullingCameraChangedMessage(camera));

    public void ResetCamera() => Publish<MainCullingCameraResetMessage>();
}
