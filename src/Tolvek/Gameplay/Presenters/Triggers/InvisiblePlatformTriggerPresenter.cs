/*
 * Turns a zone entry into one bus message carrying the setup's group ids, without touching a
 * platform itself.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Reveals the invisible-platform groups it names on each entry that fires.</summary>
public sealed class InvisiblePlatformTriggerPresenter : TriggerPresenter<InvisiblePlatformTriggerPresenter.Setup>
{
    public InvisiblePlatformTriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void OnZoneEnter(Collider? collider) => Publish(new InvisiblePlatformTriggerMessage(SetupData!.InvisiblePlatformGroupIds));

    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>
        /// Empty by default, so a zone with no ids set still publishes its message, with an empty
        /// array.
        /// </summary>
        public string[] InvisiblePlatformGroupIds { get; set; } = [];
    }
}
