/*
 * Publishes a start message with the configured shake data on each entry that fires, and a stop
 * message when that entry ends. StopShaking can also be called directly, which sends the stop
 * without ending the entry.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Shakes the camera while the hero is inside.</summary>
public sealed class ShakeCameraTriggerPresenter : TriggerPresenter<ShakeCameraTriggerPresenter.Setup>
{
    public ShakeCameraTriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void OnZoneEnter(Collider? collider) => Publish(new StartCameraShakeMessage(SetupData!.Data));

    protected override void OnZoneExit() => StopShaking();

    public void StopShaking() => Publish<StopCameraShakeMessage>();

    public sealed class Setup : TriggerPresenter.Setup
    {
        public CameraShakeData Data { get; set; }
    }
}
