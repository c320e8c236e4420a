/*
 * Stores what a profile has reached and answers questions about it by scanning its lists. The
 * lists are public and nothing here prevents duplicates, so each query has its own way with
 * repeated entries, and level ids are compared ordinally. Copy builds a second record with lists
 * of its own, so changes to one do not show in the other. A property added here must be added to
 * Copy too, or copies will lose it.
 */
namespace Tolvek.Data;

/// <summary>A profile's general progress: story flags, passed levels, collectables, rewards and unlocks.</summary>
public sealed class GeneralProgressData
{
    public bool IsIntroAnimationPassed { get; set; }

    public bool IsTutorialPassed { get; set; }

    public bool IsHubPortalActive { get; set; }

    public bool IsHubPortalCutscenePassed { get; set; }

    public bool IsPuzzleRewardCollected { get; set; }

    public int ChestsBeforeDreidelOpened { get; set; }

    public float CurrentDreidelSpawnProbability { get; set; }

    public List<int> OpenedAbilities { get; set; } = new();

    public List<string> PassedCutsceneIds { get; set; } = new();

    public List<LevelPassData> PassedLevelData { get; set; } = new();

    public List<CollectableData> CollectedCollectables { get; set; } = new();

    public List<StarRewardCollectedData> StarRewardCollectedData { get; set; } = new();

    /// <summary>
    /// Holds enum names, not numbers, as IsAchievementRewardCollected compares with ToString;
    /// renaming an AchievementId member would orphan stored entries.
    /// </summary>
    public List<string> CollectedAchievements { get; set; } = new();

    public List<string> ExploredBiomeIds { get; set; } = new();

    /// <summary>
    /// Holds the piece indexes themselves, in no required order; IsPuzzleIndexCollected searches by
    /// value, not by position.
    /// </summary>
    public List<int> CollectedPuzzleIndexes { get; set; } = new();

    public List<string> CollectedCollectionIds { get; set; } = new();

    public List<string> SolvedWaterPuzzleIds { get; set; } = new();

    public List<string> InteractedCollectionIds { get; set; } = new();

    /// <summary>The first pass entry of the level, else the empty record.</summary>
    public LevelPassData GetLevelPassedData(string? levelId)
    {
        foreach (var entry in PassedLevelData)
        {
            if (string.Equals(entry.LevelId, levelId, StringComparison.Ordinal))
                return entry;
        }

        return default;
    }

    /// <summary>
    /// An entry is enough, whatever its stars, so a level passed with 0 stars counts.
    /// GetLevelPassedData alone cannot be asked this as directly, since it answers an unknown level
    /// with an empty record.
    /// </summary>
    public bool IsLevelPassed(string? levelId)
    {
        foreach (var entry in PassedLevelData)
        {
            if (string.Equals(entry.LevelId, levelId, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Builds a new set on each call: later passes do not appear in it, and the caller may change
    /// it freely. Repeated entries collapse into one id.
    /// </summary>
    public HashSet<string?> GetPassedLevelIds()
    {
        var ids = new HashSet<string?>(StringComparer.Ordinal);
        foreach (var entry in PassedLevelData)
            ids.Add(entry.LevelId);
        return ids;
    }

    /// <summary>Sum of the best stars of the entries whose level is among <paramref name="levelIds"/>.</summary>
    public int GetCollectedStars(IEnumerable<string> levelIds)
    {
        // The set makes a repeated id count once: for ids A, A, B with entries A 3 and B 2 the sum
        // is 5, not 8. Two entries for the same level would both be added.
        var ids = new HashSet<string>(levelIds, StringComparer.Ordinal);
        if (ids.Count == 0)
            return 0;
        var stars = 0;
        foreach (var entry in PassedLevelData)
        {
            // Entries without a level id are skipped, as the set holds just real ids.
            if (entry.LevelId is not null && ids.Contains(entry.LevelId))
                stars += entry.StarsCount;
        }

        return stars;
    }

    /// <summary>
    /// Gives the star counts of the biome's collected rewards in the order they were stored,
    /// repeats included; an unknown biome gives an empty list, not null.
    /// </summary>
    public List<int> GetCollectedStarRewards(string? biomeId)
    {
        var result = new List<int>();
        foreach (var entry in StarRewardCollectedData)
        {
            if (string.Equals(entry.BiomeId, biomeId, StringComparison.Ordinal))
                result.Add(entry.StarsCount);
        }

        return result;
    }

    /// <summary>
    /// The id is turned into its enum name because that is the form the list stores.
    /// </summary>
    public bool IsAchievementRewardCollected(AchievementId id) => CollectedAchievements.Contains(id.ToString());

    public bool IsBiomeExplored(string biomeId) => ExploredBiomeIds.Contains(biomeId);

    /// <summary>How many of the given ids (duplicates counted) were passed with exactly 3 stars.</summary>
    public int GetGoldTrophiesAmount(IEnumerable<string> levelIds)
    {
        var count = 0;
        foreach (var id in levelIds)
        {
            var pass = GetLevelPassedData(id);
            // The id test rejects the empty record that stands for a level not passed. With A at 3
            // stars and B at 2, the ids A, A, B give 2: A counts twice and B not at all.
            if (!string.IsNullOrEmpty(pass.LevelId) && pass.StarsCount == 3)
                count++;
        }

        return count;
    }

    public bool IsPuzzleIndexCollected(int index) => CollectedPuzzleIndexes.Contains(index);

    public bool IsCollectionItemCollected(string collectionId) => CollectedCollectionIds.Contains(collectionId);

    /// <summary>
    /// Separate from being collected: the two lists are independent, and neither query looks at the
    /// other.
    /// </summary>
    public bool IsCollectionItemInteracted(string collectionId) => InteractedCollectionIds.Contains(collectionId);

    /// <summary>A deep copy: no list is shared with this record.</summary>
    public GeneralProgressData Copy() => new()
    {
        IsIntroAnimationPassed = IsIntroAnimationPassed,
        IsTutorialPassed = IsTutorialPassed,
        IsHubPortalActive = IsHubPortalActive,
        IsHubPortalCutscenePassed = IsHubPortalCutscenePassed,
        IsPuzzleRewardCollected = IsPuzzleRewardCollected,
        ChestsBeforeDreidelOpened = ChestsBeforeDreidelOpened,
        CurrentDreidelSpawnProbability = CurrentDreidelSpawnProbability,
        OpenedAbilities = new List<int>(OpenedAbilities),
        PassedCutsceneIds = new List<string>(PassedCutsceneIds),
        PassedLevelData = new List<LevelPassData>(PassedLevelData),
        CollectedCollectables = new List<CollectableData>(CollectedCollectables),
        StarRewardCollectedData = new List<StarRewardCollectedData>(StarRewardCollectedData),
        CollectedAchievements = new List<string>(CollectedAchievements),
        ExploredBiomeIds = new List<string>(ExploredBiomeIds),
        CollectedPuzzleIndexes = new List<int>(CollectedPuzzleIndexes),
        CollectedCollectionIds = new List<string>(CollectedCollectionIds),
        SolvedWaterPuzzleIds = new List<string>(SolvedWaterPuzzleIds),
        InteractedCollectionIds = new List<string>(InteractedCollectionIds),
    };
}
