/*
 * Keeps the count in the shared level data, where NoDeathAchievementConditionPresenter reads it. A
 * level start sets it to zero and each death message adds one. The constructor makes both
 * subscriptions, so creating the object is enough to start counting.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Counts the hero's deaths in the current level.</summary>
public sealed class DeathCounter : IDisposeSubscriptions
{
    private readonly ICurrentLevelDataHolder _currentLevelData;

    public DeathCounter(ICurrentLevelDataHolder currentLevelData, IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(currentLevelData);
        ArgumentNullException.ThrowIfNull(messageBus);
        _currentLevelData = currentLevelData;
        messageBus.Subscribe<PlayerDeathMessage>(_ => _currentLevelData.PlayerDeathCount++).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelStartedMessage>(_ => _currentLevelData.PlayerDeathCount = 0).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }
}
