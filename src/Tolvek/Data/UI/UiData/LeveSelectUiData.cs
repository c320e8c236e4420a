namespace Tolvek.Data;

/// <summary>The biome whose level map opens, and whether it opens after a level result.</summary>
public readonly record struct LeveSelectUiData : IUIData
{
    public LeveSelectUiData(string biomeId, bool isFromLevelComplete)
    {
        BiomeId = biomeId;
        IsFromLevelComplete = isFromLevelComplete;
    }

    public string BiomeId { get; }

    public bool IsFromLevelComplete { get; }
}
