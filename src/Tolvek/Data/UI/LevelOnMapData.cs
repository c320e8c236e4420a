namespace Tolvek.Data;

/// <summary>One level's marker on the level map, filled from the level catalogue and the saved pass data.</summary>
public record struct LevelOnMapData
{
    public bool IsOpened { get; set; }

    public bool IsCompleted { get; set; }

    public LevelType LevelType { get; set; }

    public int AlreadyEarnedStarsCount { get; set; }

    public int CurrentStarsCount { get; set; }

    public int PreviousStarsCount { get; set; }
}
