namespace Tolvek.Data;

/// <summary>A level's best and latest pass. The empty record (no id) is what a failed lookup gives.</summary>
public record struct LevelPassData
{
    public string? LevelId { get; set; }

    public int StarsCount { get; set; }

    public int LastStarsCount { get; set; }

    public int PreviousStarsCount { get; set; }

    public int MaxSparksCount { get; set; }

    public int LastSparksCount { get; set; }

    public float MinTime { get; set; }

    public float LastTime { get; set; }

    public bool IsPuzzleCollected { get; set; }

    public readonly bool IsDefault => string.IsNullOrEmpty(LevelId);
}
