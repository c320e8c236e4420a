using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>One currency of the wallet with the amount it starts at.</summary>
public readonly record struct Currency
{
    [JsonConstructor]
    public Currency(CurrencyId id, int initialAmount, string? rewardIcon = null, string? largeRewardIcon = null)
    {
        Id = id;
        InitialAmount = initialAmount;
        RewardIcon = rewardIcon;
        LargeRewardIcon = largeRewardIcon;
    }

    public CurrencyId Id { get; }

    public int InitialAmount { get; }

    public string? RewardIcon { get; }

    public string? LargeRewardIcon { get; }
}
