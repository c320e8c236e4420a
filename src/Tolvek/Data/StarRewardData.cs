namespace Tolvek.Data;

/// <summary>The gems a biome gives once its collected stars reach <see cref="StarsCount"/>.</summary>
public record struct StarRewardData(int StarsCount, int GemsCount);
