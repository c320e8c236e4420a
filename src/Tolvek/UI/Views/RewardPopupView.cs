/*
 * Shows the presenter's reward in a RewardView each time the popup starts opening, and sends the
 * close button to the presenter. Without a reward to show, SetData is not called and the widget
 * keeps what it had.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The reward popup: the reward widget in its small form and a close button.</summary>
public sealed class RewardPopupView : UIView<RewardPopupPresenter>
{
    [Designer]
    private Button? _closeButton;
    [Designer]
    private RewardView? _rewardView;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _closeButton?.OnClick(Presenter!.Close, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        if (presenter.IsRewardShown && presenter.Reward is { } reward)
            _rewardView?.SetData(reward, false);
    }
}
