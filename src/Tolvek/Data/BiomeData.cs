namespace Tolvek.Data;

/// <summary>One biome of the level catalogue.</summary>
public sealed class BiomeData : IDataIdBindingValue<string>
{
    public string Id { get; set; } = "";

    public string? Sprite { get; init; }

    public bool HasMap { get; init; } = true;

    public string? MapSprite { get; init; }

    public string? AchievementsSprite { get; init; }

    public string? NewBiomeSprite { get; init; }

    public IReadOnlyList<StarRewardData> StarRewards { get; init; } = Array.Empty<StarRewardData>();

    public CollectableId BiomeCollectableId { get; init; }

    /// <summary>The biome's levels in catalogue order.</summary>
    public IReadOnlyList<string> LevelIds { get; init; } = Array.Empty<string>();

    /// <summary>Totals of every collectable kind over the biome's levels, one entry per kind in enum order.</summary>
    public IReadOnlyList<CollectableCount> Collectables { get; init; } = Array.Empty<CollectableCount>();

    /// <summary>The total of that kind; 0 when the biome lists none.</summary>
    public int GetCurrencyCount(CollectableId collectableId)
    {
        foreach (var entry in Collectables)
        {
            if (entry.CollectableId == collectableId)
                return entry.Count;
        }

        return 0;
    }
}
