/*
 * Works out which slots of one collectable kind the notice shows as filled. The payload given to
 * SetUiData names the kind; OnCollected then pairs the indexes of the last notice with those
 * collected now and raises CurrentCurrencyId, on which the view reads the results. The memory of
 * shown indexes is seeded from the saved progress at construction and at each level start, and
 * emptied when a level finishes.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The notice of a picked-up collectable: the level's slots of that kind, first as the last notice of it left
/// them, then with this run's new pickups, so only those pop.
/// </summary>
public sealed class CollectablesNotificationPresenter : NotificationPresenter
{
    private readonly ICollectablesOnLevelProgressHandler _collectablesProgress;
    private readonly ICurrentLevelDataHolder _currentLevel;
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ReactiveValue<CollectableId> _currentCurrencyId = new(CollectableId.Spark);
    /// <summary>
    /// Placement indexes last shown, per kind, for one level only; a kind without an entry counts
    /// as nothing shown yet.
    /// </summary>
    private readonly Dictionary<CollectableId, int[]> _shownIndexes = new();

    public CollectablesNotificationPresenter(IMessageBus messageBus, ICollectablesOnLevelProgressHandler collectablesProgress,
        ICurrentLevelDataHolder currentLevel, LevelsConfig levelsConfig, IGeneralProgressHolder generalProgress)
        : base(messageBus)
    {
        _collectablesProgress = collectablesProgress;
        _currentLevel = currentLevel;
        _levelsConfig = levelsConfig;
        _generalProgress = generalProgress;
        // Seeds for the level that is current already; the subscription below serves the starts
        // that come later.
        RebuildIndexes(currentLevel.Id);
        Subscribe<LevelStartedMessage>(m => RebuildIndexes(m.LevelId));
        Subscribe<LevelFinishedMessage>(_ => _shownIndexes.Clear());
    }

    public override UIType Type => UIType.CollectablesNotification;

    public IReadOnlyReactiveValue<CollectableId> CurrentCurrencyId => _currentCurrencyId;

    public int[] Indexes { get; private set; } = Array.Empty<int>();

    public int[] LastIndexes { get; private set; } = Array.Empty<int>();

    public int MaxCount { get; private set; }

    public override void SetUiData<T>(T data)
    {
        if (data is CurrencyIdUiData payload)
            OnCollected(payload.CollectableId);
        base.SetUiData(data);
    }

    private void OnCollected(CollectableId id)
    {
        // Read before the entry is overwritten below. If the last notice showed [0, 2] and
        // CollectedData now lists 0, 2 and 1, LastIndexes is [0, 2], Indexes is [0, 2, 1], and the
        // next notice starts from the latter.
        LastIndexes = _shownIndexes.TryGetValue(id, out var last) ? last : Array.Empty<int>();
        var levelId = _currentLevel.Id;
        var indexes = new List<int>();
        foreach (var entry in _collectablesProgress.CollectedData)
        {
            if (entry.CollectableId == id && string.Equals(entry.LevelId, levelId, StringComparison.Ordinal))
                indexes.Add(entry.PlacementIndex);
        }

        Indexes = indexes.ToArray();
        // The array is shared with Indexes and becomes LastIndexes at the next pickup of this
        // kind, so it is replaced each time and not edited.
        _shownIndexes[id] = Indexes;
        // Reset first, because a kind the level does not list would otherwise keep the count of
        // the previous kind.
        MaxCount = 0;
        // A running level without a catalogue record lists no collectables: the notice shows no slot.
        foreach (var count in _levelsConfig.GetLevelData(levelId)?.Collectables ?? Array.Empty<CollectableCount>())
        {
            if (count.CollectableId == id)
            {
                MaxCount = count.Count;
                break;
            }
        }

        // Set last: the view's handler for this value reads MaxCount and LastIndexes, which must
        // already belong to the new kind.
        _currentCurrencyId.Value = id;
    }

    private void RebuildIndexes(string? levelId)
    {
        // Emptied first, so that a kind with no saved pickup on this level does not keep the
        // indexes of another level.
        _shownIndexes.Clear();
        var groups = new Dictionary<CollectableId, List<int>>();
        foreach (var entry in _generalProgress.Data.CollectedCollectables)
        {
            if (!string.Equals(entry.LevelId, levelId, StringComparison.Ordinal))
                continue;
            // A new list is stored in the same step, so the Add below also reaches the one kept in
            // groups.
            if (!groups.TryGetValue(entry.CollectableId, out var list))
                groups[entry.CollectableId] = list = new List<int>();
            list.Add(entry.PlacementIndex);
        }

        foreach (var (id, list) in groups)
            _shownIndexes[id] = list.ToArray();
    }
}
