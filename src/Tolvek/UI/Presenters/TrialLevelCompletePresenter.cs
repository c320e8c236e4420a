using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A trial level's finish screen: once open, pays the gems of the trophies the run reached first through the reward popup.</summary>
public sealed class TrialLevelCompletePresenter : LevelCompletePresenter
{
    public TrialLevelCompletePresenter(IMessageBus messageBus, ILevelResults levelResults, LevelsConfig levelsConfig,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus, levelResults, levelsConfig, uiController, loadingHandler)
    {
    }

    public override UIType Type => UIType.TrialLevelComplete;

    protected override void OnOpened()
    {
        base.OnOpened();
        var gems = LevelResults.TrophyGems;
        if (gems > 0)
            UiController.Open(UIType.RewardPopup, new RewardUiData(new Reward(CurrencyId.Gem, gems)));
    }
}
