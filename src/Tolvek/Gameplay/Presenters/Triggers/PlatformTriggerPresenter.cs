/*
 * Publishes one PlatformTriggerMessage with the configured group ids when the base zone's entry
 * hook runs. The base has already applied the once-only and already-entered checks, and an exit
 * publishes nothing.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Starts the platform groups it names on each entry that fires.</summary>
public sealed class PlatformTriggerPresenter : TriggerPresenter<PlatformTriggerPresenter.Setup>
{
    public PlatformTriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void OnZoneEnter(Collider? collider) => Publish(new PlatformTriggerMessage(SetupData!.PlatformGroupIds));

    public sealed class Setup : TriggerPresenter.Setup
    {
        public string[] PlatformGroupIds { get; set; } = [];
    }
}
