/*
 * Wraps one GeneralProgressData record and changes it in place. The id and reward lists act as
 * sets because additions go through AddIfAbsent, while AddPassedLevel merges a run into the
 * level's existing entry. UpdateFromFile swaps the whole record instead of merging it. Nothing
 * here notifies or requests a save.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class GeneralProgressHolder : IGeneralProgressHolder, IUpdateFromLoadedSaveFile<IGeneralProgressHolder>
{
    private GeneralProgressData _data;

    public GeneralProgressHolder()
    {
        _data = new GeneralProgressData();
    }

    /// <summary>
    /// Json.NET matches this parameter by name to the Data property. A file without it passes null,
    /// which is stored as is; UpdateFromFile later turns such a null into a fresh record.
    /// </summary>
    [JsonConstructor]
    public GeneralProgressHolder(GeneralProgressData? data)
    {
        _data = data!;
    }

    /// <summary>
    /// The live record, not a copy. A reference kept across UpdateFromFile points at the replaced
    /// record.
    /// </summary>
    public GeneralProgressData Data => _data;

    public void SetTutorialLevelPassed() => _data.IsTutorialPassed = true;

    public void SetIntroAnimationPassed() => _data.IsIntroAnimationPassed = true;

    public void AddOpenedAbilities(int ability) => AddIfAbsent(_data.OpenedAbilities, ability);

    public void AddPassedCutscene(string id) => AddIfAbsent(_data.PassedCutsceneIds, id);

    /// <summary>
    /// Best and last values are kept side by side, and PreviousStarsCount is the best before this
    /// run, not the last run's count. With a stored best of 2 stars and 40 s, a run of 1 star in 35
    /// s gives StarsCount 2, LastStarsCount 1, PreviousStarsCount 2 and MinTime 35.
    /// </summary>
    public void AddPassedLevel(string id, int starsCount, int sparksCount, float time, bool isPuzzleCollected)
    {
        var levels = _data.PassedLevelData;
        for (var i = 0; i < levels.Count; i++)
        {
            var old = levels[i];
            if (!string.Equals(old.LevelId, id, StringComparison.Ordinal))
                continue;
            levels[i] = new LevelPassData
            {
                LevelId = id,
                StarsCount = Math.Max(old.StarsCount, starsCount),
                LastStarsCount = starsCount,
                PreviousStarsCount = old.StarsCount,
                MaxSparksCount = Math.Max(old.MaxSparksCount, sparksCount),
                LastSparksCount = sparksCount,
                MinTime = Math.Min(old.MinTime, time),
                LastTime = time,
                IsPuzzleCollected = isPuzzleCollected,
            };
            return;
        }

        // On a first pass the run's values serve as both best and last; MinTime takes the time
        // directly because there is no older one to compare.
        levels.Add(new LevelPassData
        {
            LevelId = id,
            StarsCount = starsCount,
            LastStarsCount = starsCount,
            PreviousStarsCount = 0,
            MaxSparksCount = sparksCount,
            LastSparksCount = sparksCount,
            MinTime = time,
            LastTime = time,
            IsPuzzleCollected = isPuzzleCollected,
        });
    }

    public void CollectCollectable(CollectableData collectablesData) => AddIfAbsent(_data.CollectedCollectables, collectablesData);

    public void CollectStarReward(string biomeId, int starsCount) =>
        AddIfAbsent(_data.StarRewardCollectedData, new StarRewardCollectedData(biomeId, starsCount));

    /// <summary>
    /// Stored as text, so a changed ToString result would no longer match entries already saved.
    /// </summary>
    public void SetAchievementRewardCollected(AchievementId achievementId) =>
        AddIfAbsent(_data.CollectedAchievements, achievementId.ToString());

    public bool ExploreBiome(string biomeId) => AddIfAbsent(_data.ExploredBiomeIds, biomeId);

    public void CollectPuzzleItem(int index) => AddIfAbsent(_data.CollectedPuzzleIndexes, index);

    public void CollectPuzzleReward() => _data.IsPuzzleRewardCollected = true;

    public void CollectCollection(string collectionId) => AddIfAbsent(_data.CollectedCollectionIds, collectionId);

    public void SolveWaterPuzzle(string puzzleId) => AddIfAbsent(_data.SolvedWaterPuzzleIds, puzzleId);

    public void SetInteractionWithCollectionItem(string collectionId) => AddIfAbsent(_data.InteractedCollectionIds, collectionId);

    /// <summary>
    /// Takes over the loaded holder's record by reference, so both holders then share it; null
    /// starts empty progress.
    /// </summary>
    public void UpdateFromFile(IGeneralProgressHolder? loaded) => _data = loaded?.Data ?? new GeneralProgressData();

    /// <summary>
    /// Contains uses the default equality of T, so a freshly built object counts as a duplicate
    /// only when its type compares by value.
    /// </summary>
    private static bool AddIfAbsent<T>(List<T> list, T value)
    {
        if (list.Contains(value))
            return false;
        list.Add(value);
        return true;
    }
}
