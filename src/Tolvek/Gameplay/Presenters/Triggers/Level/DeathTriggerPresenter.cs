using EventBusMessages;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A deadly zone: the hero through the zone's entry rules, every other collider as it enters.</summary>
public sealed class DeathTriggerPresenter : TriggerPresenter
{
    public DeathTriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        if (collider is not null)
            Publish(new DeathTriggeredMessage(collider));
    }

    /// <summary>
    /// Reports any body's collider but the hero's, which comes through the zone path only. Trigger colliders
    /// (the hero's hat-catch zone among them) are no bodies falling in and are skipped.
    /// </summary>
    public void OnDeathCollided(Collider collidedWith)
    {
        if (collidedWith.IsTrigger || collidedWith.IsCollidedWithPlayer())
            return;
        Publish(new DeathTriggeredMessage(collidedWith));
    }
}
