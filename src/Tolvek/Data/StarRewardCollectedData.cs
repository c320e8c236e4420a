namespace Tolvek.Data;

/// <summary>A biome star reward that was taken.</summary>
public record struct StarRewardCollectedData(string? BiomeId, int StarsCount);
