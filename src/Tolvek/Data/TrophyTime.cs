namespace Tolvek.Data;

/// <summary>A trial time limit with the trophy and gems it earns.</summary>
public readonly record struct TrophyTime(TrophyType TrophyType, float TimeInSeconds, int GemsReward);
