using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The live general progress; every change of it goes through here.</summary>
public interface IGeneralProgressHolder
{
    GeneralProgressData Data { get; }

    void SetTutorialLevelPassed();

    void SetIntroAnimationPassed();

    void AddOpenedAbilities(int ability);

    void AddPassedCutscene(string id);

    void AddPassedLevel(string id, int starsCount, int sparksCount, float time, bool isPuzzleCollected);

    void CollectCollectable(CollectableData collectablesData);

    void CollectStarReward(string biomeId, int starsCount);

    void SetAchievementRewardCollected(AchievementId achievementId);

    /// <summary>True only when the biome was added now.</summary>
    bool ExploreBiome(string biomeId);

    void CollectPuzzleItem(int index);

    void CollectPuzzleReward();

    void CollectCollection(string collectionId);

    void SolveWaterPuzzle(string puzzleId);

    void SetInteractionWithCollectionItem(string collectionId);
}
