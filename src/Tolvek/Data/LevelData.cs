namespace Tolvek.Data;

/// <summary>One level of the catalogue: its scenes, biome, kind, reward, star thresholds and trial times.</summary>
public sealed class LevelData : IDataIdBindingValue<string>
{
    public string Id { get; set; } = "";

    public string? BiomeId { get; init; }

    /// <summary>The level whose pass opens this one.</summary>
    public string? OpenAfterLevelId { get; init; }

    public LevelType Type { get; init; }

    public bool IsStory => Type == LevelType.Story;

    public bool IsTrial => Type == LevelType.Trial;

    public bool IsPuzzle => Type == LevelType.Puzzle;

    public bool IsTutorial => Type == LevelType.Tutorial;

    public bool IsHard => Type != LevelType.Story;

    public bool HasReward { get; init; }

    public Reward? Reward { get; init; }

    /// <summary>Sparks lost on each death in this level.</summary>
    public uint SparksSubtractionUponDeath { get; init; }

    public int SparksFor1Stars { get; init; }

    public int SparksFor2Stars { get; init; }

    public int SparksFor3Stars { get; init; }

    public List<int> SparksForStars => new() { SparksFor1Stars, SparksFor2Stars, SparksFor3Stars };

    public IReadOnlyList<CollectableCount> Collectables { get; init; } = Array.Empty<CollectableCount>();

    /// <summary>Trial time limits in whole seconds.</summary>
    public int TimeFor3Stars { get; init; }

    public int TimeFor2Stars { get; init; }

    public int TimeFor1Star { get; init; }

    /// <summary>Gems of the gold, silver and bronze time trophies.</summary>
    public int RewardFor3StarsTime { get; init; }

    public int RewardFor2StarsTime { get; init; }

    public int RewardFor1StarTime { get; init; }

    /// <summary>For a puzzle level, the index of the puzzle piece it gives.</summary>
    public int PuzzleIndex { get; init; }

    public string? Image { get; init; }

    public string? Video { get; init; }

    public SceneReference MainScene { get; init; }

    public string? MainScenePath => MainScene.Path;

    public AdditionalScenes AdditionalScenes { get; init; }

    public int GetStarsCount(int sparks)
    {
        if (sparks >= SparksFor3Stars)
            return 3;
        if (sparks >= SparksFor2Stars)
            return 2;
        return sparks >= SparksFor1Stars ? 1 : 0;
    }

    /// <summary>Stars of a trial time; a time equal to a limit earns its stars.</summary>
    public int GetStarsCount(float time)
    {
        if (time <= TimeFor3Stars)
            return 3;
        if (time <= TimeFor2Stars)
            return 2;
        return time <= TimeFor1Star ? 1 : 0;
    }

    /// <summary>Bronze, silver and gold limits in that order.</summary>
    public List<TrophyTime> GetTrophyTimes() => new()
    {
        new TrophyTime(TrophyType.Bronze, TimeFor1Star, RewardFor1StarTime),
        new TrophyTime(TrophyType.Silver, TimeFor2Stars, RewardFor2StarsTime),
        new TrophyTime(TrophyType.Gold, TimeFor3Stars, RewardFor3StarsTime),
    };

    /// <summary>The last trophy whose limit the time meets; <see cref="TrophyType.Empty"/> when none.</summary>
    public TrophyType GetTrophyType(float minTime)
    {
        var result = TrophyType.Empty;
        foreach (var trophy in GetTrophyTimes())
        {
            if (trophy.TimeInSeconds >= minTime)
                result = trophy.TrophyType;
        }

        return result;
    }
}
