/*
 * Turns two bus messages into notices by opening the matching UI type with the id as payload.
 * Completed achievements pass straight through, while triggered collectables must first pass
 * IsAnnounced. Both subscriptions are bound to this object through WithUnsubscribeIn.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Opens the achievement notice at each completion and the collectables notice for the announced pickups.</summary>
public sealed class NotificationsHandler : IDisposeSubscriptions
{
    private static readonly CollectableId[] Announced =
        [CollectableId.Donut, CollectableId.Gem, CollectableId.Bolt, CollectableId.Bird, CollectableId.Seedling];

    private readonly IUiController _uiController;

    public NotificationsHandler(IMessageBus messageBus, IUiController uiController)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        _uiController = uiController;
        messageBus.Subscribe<AchievementCompletedMessage>(m =>
            _uiController.Open(UIType.AchievementNotification, new AchievementIdUiData(m.Id))).WithUnsubscribeIn(this);
        messageBus.Subscribe<CollectableTriggeredMessage>(OnCollectableTriggered).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>
    /// IndexOf gives -1 for a kind that is not listed, so Spark yields false and its pickup opens
    /// no notice.
    /// </summary>
    public static bool IsAnnounced(CollectableId id) => Array.IndexOf(Announced, id) >= 0;

    private void OnCollectableTriggered(CollectableTriggeredMessage message)
    {
        if (IsAnnounced(message.ItemId))
            _uiController.Open(UIType.CollectablesNotification, new CurrencyIdUiData(message.ItemId));
    }
}
