/*
 * Describes one payout as a kind plus the fields that this kind uses. Each constructor with
 * parameters sets the kind together with its payload, while Json.NET fills the same private fields
 * from JSON. Readers should check the kind first, because the fields of the other kinds just keep
 * their defaults.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>What a level, an achievement or the puzzle picture pays out.</summary>
public sealed class Reward
{
    [JsonProperty("RewardType")] private RewardType _rewardType;
    [JsonProperty("CurrencyId")] private CurrencyId _currencyId;
    [JsonProperty("CollectionId")] private string? _collectionId;
    /// <summary>
    /// Stays 1 for hat and collection rewards built in code, and for JSON that leaves Count out.
    /// </summary>
    [JsonProperty("Count")] private int _count = 1;
    [JsonProperty("HatType")] private HatType _hatType;

    /// <summary>
    /// Json.NET creates the object here and then sets the fields; with no RewardType in the JSON
    /// the kind is Currency, the zero value.
    /// </summary>
    public Reward()
    {
    }

    public Reward(CurrencyId currencyId, int count)
    {
        _rewardType = RewardType.Currency;
        _currencyId = currencyId;
        _count = count;
    }

    public Reward(HatType hatType)
    {
        _rewardType = RewardType.Hat;
        _hatType = hatType;
    }

    public Reward(string collectionId)
    {
        _rewardType = RewardType.CollectionItem;
        _collectionId = collectionId;
    }

    [JsonIgnore] public RewardType RewardType => _rewardType;

    [JsonIgnore] public CurrencyId CurrencyId => _currencyId;

    [JsonIgnore] public string? CollectionId => _collectionId;

    [JsonIgnore] public int Count => _count;

    [JsonIgnore] public HatType HatType => _hatType;

    [JsonIgnore] public bool IsCurrencyReward => _rewardType == RewardType.Currency;

    [JsonIgnore] public bool IsHatReward => _rewardType == RewardType.Hat;

    [JsonIgnore] public bool IsCollectionIdsShow => _rewardType == RewardType.CollectionItem;
}
