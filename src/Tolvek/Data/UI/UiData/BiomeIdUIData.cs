namespace Tolvek.Data;

/// <summary>The biome whose star rewards or arrival are shown.</summary>
public readonly record struct BiomeIdUIData : IUIData
{
    public BiomeIdUIData(string biomeId)
    {
        BiomeId = biomeId;
    }

    public string BiomeId { get; }
}
