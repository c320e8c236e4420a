/*
 * Joins a level's catalogue entry with the saved progress and exposes the outcome through
 * properties and lists that all readers share. SetLevelId does this work, called by a screen or on
 * LevelFinishedMessage, and the values then stand until its next call. RecordBaseline runs on
 * LevelStartedMessage and has to come before the finish, since TrophyGems is the gems reached now
 * less those already reached at the start.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The one source of a level's results for the level screens. Nothing of it is saved: every value is
/// recomputed from the catalogue and the general progress when a screen points it at a level and when a
/// level finishes; a level start records which trophies its best time had already reached, so the gems of
/// the trophies are counted once.
/// </summary>
public sealed class LevelResultsHolder : ILevelResults, IDisposeSubscriptions
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly List<int> _biomeCurrencyIndexes = new();
    private readonly List<int> _gemsIndexes = new();
    private readonly List<TrophyData> _trophies = new(3);
    private readonly List<int> _sparksForStars = new(3);
    /// <summary>
    /// Replaces the collected collectables when the level is unknown, so the loop runs zero times;
    /// it is shared by all instances and must stay empty.
    /// </summary>
    private static readonly List<CollectableData> Empty = new();
    private string _baselineLevelId = "";
    /// <summary>
    /// Gems of the trophies already reached when the level in _baselineLevelId started;
    /// RecordBaseline writes the two together.
    /// </summary>
    private int _trophyGemsBaseline;

    public LevelResultsHolder(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        _levelsConfig = levelsConfig ?? throw new ArgumentNullException(nameof(levelsConfig));
        _progressHolder = progressHolder ?? throw new ArgumentNullException(nameof(progressHolder));
        // The progress must already hold the run's result when this message arrives, or the new
        // best time and its trophies are missed.
        messageBus.Subscribe<LevelFinishedMessage>(message => SetLevelId(message.LevelId)).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelStartedMessage>(message => RecordBaseline(message.LevelId)).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public string LevelId { get; private set; } = "";

    public string BiomeId { get; private set; } = "";

    public CollectableId BiomeCollectableId { get; private set; }

    public int StarsCount { get; private set; }

    public int MaxBiomeCurrencyCount { get; private set; }

    public int MaxGemsCount { get; private set; }

    public int CollectedSparksCount { get; private set; }

    public int MaxCollectedSparksCount { get; private set; }

    /// <summary>
    /// SetLevelId clears and refills this same list, so a reader that needs the old contents later
    /// must copy them.
    /// </summary>
    public IReadOnlyList<int> CollectedBiomeCurrencyIndexes => _biomeCurrencyIndexes;

    public IReadOnlyList<int> CollectedGemsIndexes => _gemsIndexes;

    public float LastTime { get; private set; }

    public float MinTime { get; private set; }

    public IReadOnlyList<TrophyData> TrophiesData => _trophies;

    public IReadOnlyList<int> SparksForStars => _sparksForStars;

    /// <summary>
    /// A level start moves the baseline but leaves this value alone until the next SetLevelId.
    /// </summary>
    public int TrophyGems { get; private set; }

    public void SetLevelId(string levelId)
    {
        levelId ??= "";
        var progress = _progressHolder.Data;
        var level = _levelsConfig.GetLevelData(levelId);
        if (level is null)
            Log.Warning($"Level results: the catalogue has no level '{levelId}'; its results are empty");
        // An unknown level gets a default pass, which makes the stars, sparks and times below 0.
        var pass = level is null ? default : progress.GetLevelPassedData(levelId);
        var biome = level is null ? null : _levelsConfig.GetBiomeData(level.BiomeId);

        LevelId = levelId;
        StarsCount = pass.StarsCount;
        BiomeId = level?.BiomeId ?? "";
        BiomeCollectableId = biome?.BiomeCollectableId ?? default;
        _biomeCurrencyIndexes.Clear();
        _gemsIndexes.Clear();
        foreach (var collected in level is null ? Empty : progress.CollectedCollectables)
        {
            // The progress keeps the collectables of different levels in one collection, so those
            // of other levels are skipped.
            if (!string.Equals(collected.LevelId, levelId, StringComparison.Ordinal))
                continue;
            // Without a biome there is no biome collectable to match.
            if (biome is not null && collected.CollectableId == BiomeCollectableId)
                _biomeCurrencyIndexes.Add(collected.PlacementIndex);
            if (collected.CollectableId == CollectableId.Gem)
                _gemsIndexes.Add(collected.PlacementIndex);
        }

        MaxBiomeCurrencyCount = biome is null ? 0 : AuthoredCount(level, BiomeCollectableId);
        MaxGemsCount = AuthoredCount(level, CollectableId.Gem);
        CollectedSparksCount = pass.LastSparksCount;
        MaxCollectedSparksCount = pass.MaxSparksCount;
        LastTime = pass.LastTime;
        MinTime = pass.MinTime;

        _trophies.Clear();
        // With trophies worth 5, 10 and 20 gems, the first reached before the run and the second
        // during it, reachedGems is 15, the baseline 5 and TrophyGems 10.
        var reachedGems = 0;
        if (level is not null)
        {
            foreach (var trophy in level.GetTrophyTimes())
            {
                // For a trophy time of 30, a best time of 30 counts as reached, while 30.1 and 0
                // do not.
                var reached = IsReached(pass.MinTime, trophy);
                _trophies.Add(new TrophyData(trophy, reached));
                if (reached)
                    reachedGems += trophy.GemsReward;
            }
        }

        // The baseline belongs to the level last started: no run of another level has just finished.
        TrophyGems = string.Equals(levelId, _baselineLevelId, StringComparison.Ordinal)
            ? Math.Max(0, reachedGems - _trophyGemsBaseline)
            : 0;
        _sparksForStars.Clear();
        if (level is not null)
        {
            _sparksForStars.Add(level.SparksFor1Stars);
            _sparksForStars.Add(level.SparksFor2Stars);
            _sparksForStars.Add(level.SparksFor3Stars);
        }
    }

    /// <summary>A trophy is reached by a best time above 0 that is not above the trophy's time.</summary>
    public static bool IsReached(float bestTime, TrophyTime trophy) => bestTime > 0f && bestTime <= trophy.TimeInSeconds;

    /// <summary>
    /// Must run before the new run is saved, because it takes the best time from the progress as it
    /// stands; an unknown level gives a baseline of 0.
    /// </summary>
    private void RecordBaseline(string levelId)
    {
        var level = _levelsConfig.GetLevelData(levelId);
        var best = _progressHolder.Data.GetLevelPassedData(levelId).MinTime;
        var baseline = 0;
        if (level is not null)
        {
            foreach (var trophy in level.GetTrophyTimes())
            {
                if (IsReached(best, trophy))
                    baseline += trophy.GemsReward;
            }
        }

        // Null becomes the empty id, as in SetLevelId, so the two ids compare alike.
        _baselineLevelId = levelId ?? "";
        _trophyGemsBaseline = baseline;
    }

    /// <summary>
    /// Takes the count of the first entry with this id and does not add up later ones; a missing
    /// level or entry gives 0.
    /// </summary>
    private static int AuthoredCount(LevelData? level, CollectableId id)
    {
        if (level is null)
            return 0;
        foreach (var entry in level.Collectables)
        {
            if (entry.CollectableId == id)
                return entry.Count;
        }

        return 0;
    }
}
