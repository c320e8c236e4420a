/*
 * Fills a popup from the presenter's current reward each time it starts opening; the close button
 * is wired earlier, when the presenter is attached. The reward goes to the RewardView in its large
 * form, then its type chooses which localization lookups give the name and description. With no
 * reward to show, the method returns early and the labels keep their text.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The reward information popup: the large reward widget, the reward's name and description, a close button.</summary>
public sealed class RewardInfoPopupView : UIView<RewardInfoPopupPresenter>
{
    [Designer]
    private RewardView? _rewardView;
    [Designer]
    private TextLabel? _name;
    [Designer]
    private TextLabel? _description;
    [Designer]
    private Button? _closeButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _closeButton?.OnClick(Presenter!.Close, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        if (!presenter.IsRewardShown || presenter.Reward is not { } reward)
            return;
        _rewardView?.SetData(reward, true);
        string name, description;
        switch (reward.RewardType)
        {
            // The title names the main hat and the description line names the hat itself, both
            // through the same hat lookup.
            case RewardType.Hat:
                name = LocalizationUtils.GetLocalizedHat(presenter.GetMainHat(reward.HatType));
                description = LocalizationUtils.GetLocalizedHat(reward.HatType);
                break;
            case RewardType.CollectionItem:
                name = LocalizationUtils.GetLocalizedCollectionName(reward.CollectionId ?? "");
                description = LocalizationUtils.GetLocalizedCollectionDescription(reward.CollectionId ?? "");
                break;
            // RewardView.SetData has already thrown on a type it does not know, so with that
            // widget assigned only Currency reaches this branch.
            default:
                // A currency missing from the config gives the empty record, whose id is the first currency.
                var currency = presenter.GetCurrencyInfo(reward.CurrencyId).Id;
                name = LocalizationUtils.GetLocalizedCurrencyName(currency);
                description = LocalizationUtils.GetLocalizedCurrencyDescription(currency);
                break;
        }

        if (_name is not null)
            _name.Text = name;
        if (_description is not null)
            _description.Text = description;
    }
}
