using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// A biome's star rewards: each pays its gems once the biome's story levels have earned its stars. A take is
/// recorded in the progress and paid by the reward popup; a reward already taken or not yet reached is refused.
/// </summary>
public sealed class StarRewardsPopupPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly IUiController _uiController;
    private readonly List<(StarRewardData Reward, bool IsCollected)> _rewards = new();
    private string _biomeId = "";

    public StarRewardsPopupPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder,
        IUiController uiController)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _progressHolder = progressHolder;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.LevelRewardsPopup;

    public string BiomeId => _biomeId;

    public int MaxStars { get; private set; }

    public int CollectedStars { get; private set; }

    public override void SetUiData<T>(T data)
    {
        _biomeId = ToCurrentData<T, BiomeIdUIData>(data).BiomeId ?? "";
        var storyIds = _levelsConfig.GetBiomeLevelIds(_biomeId, LevelType.Story);
        MaxStars = 3 * storyIds.Count;
        CollectedStars = _progressHolder.Data.GetCollectedStars(storyIds);
    }

    /// <summary>The biome's rewards in catalogue order, each with whether it has been taken; the list is reused.</summary>
    public IReadOnlyList<(StarRewardData Reward, bool IsCollected)> GetStarRewards()
    {
        _rewards.Clear();
        var biome = _levelsConfig.GetBiomeData(_biomeId);
        if (biome is null)
            return _rewards;
        var collected = _progressHolder.Data.GetCollectedStarRewards(_biomeId);
        foreach (var reward in biome.StarRewards)
            _rewards.Add((reward, collected.Contains(reward.StarsCount)));
        return _rewards;
    }

    public void OnCollected(int starsCount)
    {
        // The row's looks should stop a second click, but a click that lands before the look changes must not pay twice.
        if (!TryGetReward(starsCount, out var reward))
            return;
        _progressHolder.CollectStarReward(_biomeId, starsCount);
        _uiController.Open(UIType.RewardPopup, new RewardUiData(new Reward(CurrencyId.Gem, reward.GemsCount)));
        Publish(new StarRewardCollectedMessage());
    }

    public void OpenInfoPopup() => _uiController.Open(UIType.StarRewardsInfoPopup, null);

    private bool TryGetReward(int starsCount, out StarRewardData reward)
    {
        reward = default;
        var biome = _levelsConfig.GetBiomeData(_biomeId);
        var found = false;
        foreach (var each in biome?.StarRewards ?? Array.Empty<StarRewardData>())
        {
            if (each.StarsCount != starsCount)
                continue;
            reward = each;
            found = true;
            break;
        }

        string? refusal = null;
        if (!found)
            refusal = "the biome has no such reward";
        else if (_progressHolder.Data.GetCollectedStarRewards(_biomeId).Contains(starsCount))
            refusal = "it is already taken";
        else if (CollectedStars < starsCount)
            refusal = $"only {CollectedStars} stars are collected";
        if (refusal is null)
            return true;
        Log.Warning($"Star reward of {starsCount} stars in biome '{_biomeId}' refused: {refusal}; nothing is paid");
        return false;
    }
}
