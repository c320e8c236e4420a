/*
 * Keeps the run's counts in one dictionary that is driven by bus messages. The constructor
 * subscribes the handlers and ties their unsubscription to this object. Because a finished level
 * clears the counts, code that needs the run's totals must read them before this handler receives
 * LevelFinishedMessage.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Counts the run's pickups; a death costs sparks, a level start or finish empties the run.</summary>
public sealed class InventoryHandler : IInventory, IDisposeSubscriptions
{
    private readonly ICurrentLevelDataHolder _currentLevelData;
    private readonly LevelsConfig _levelsConfig;
    private readonly Dictionary<CollectableId, long> _collectables = new();

    public InventoryHandler(ICurrentLevelDataHolder currentLevelData, LevelsConfig levelsConfig, IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(currentLevelData);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        ArgumentNullException.ThrowIfNull(messageBus);
        _currentLevelData = currentLevelData;
        _levelsConfig = levelsConfig;
        messageBus.Subscribe<CollectableTriggeredMessage>(OnCollectableTriggered).WithUnsubscribeIn(this);
        messageBus.Subscribe<PlayerDeathMessage>(OnPlayerDeath).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelStartedMessage>(_ => ResetCollectedCurrency()).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelFinishedMessage>(_ => ResetCollectedCurrency()).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public long Get(CollectableId collectableId)
    {
        if (_collectables.TryGetValue(collectableId, out var count))
            return count;
        _collectables[collectableId] = 0;
        return 0;
    }

    /// <summary>
    /// An amount of 0 gives true, even for a kind not seen yet, which Get then records.
    /// </summary>
    public bool Has(CollectableId collectableId, uint amount) => Get(collectableId) >= amount;

    public void ResetCollectedCurrency() => _collectables.Clear();

    private void OnCollectableTriggered(CollectableTriggeredMessage message) =>
        _collectables[message.ItemId] = Get(message.ItemId) + 1;

    private void OnPlayerDeath(PlayerDeathMessage message)
    {
        // A level without data costs nothing.
        var subtraction = _levelsConfig.GetLevelData(_currentLevelData.Id)?.SparksSubtractionUponDeath ?? 0;
        // Only sparks are reduced, and not below zero: with a cost of 5, 12 sparks become 7 and 3
        // become 0.
        _collectables[CollectableId.Spark] = Math.Max(0, Get(CollectableId.Spark) - subtraction);
    }
}
