/*
 * Drives a purchase button from two presenter values: State picks the look and the text that
 * explains a lock, Price writes the price and picks the affordable or greyed look. Both
 * subscriptions skip the current value, so nothing is drawn here until the presenter publishes the
 * next one. Clicks go straight to the presenter's EquipHat and BuyHat.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// The equip or buy button: the look of the purchase state, the locked texts (the achievement that opens the hat,
/// how a secret hat opens, the main hat to buy first) and the price, active or greyed by whether the gems suffice.
/// </summary>
public sealed class EquipHatView : View<EquipHatPresenter>
{
    [Designer]
    private GroupingsHolder? _groupings;
    [Designer]
    private GroupingsHolder? _buyButtonGroupings;
    [Designer]
    private TextLabel? _price;
    [Designer]
    private Button? _equipButton;
    [Designer]
    private Button? _buyButton;
    [Designer]
    private TextLabel? _lockedText;
    [Designer]
    private TextLabel? _lockedByMainHat;
    [Designer]
    private LocalizedString _achievementKey;
    [Designer]
    private LocalizedString _mainHatKey;
    [Designer]
    private LocalizedString _priceButtonKey;
    private readonly CachedTextFormat<HatType> _achievementTexts = new();
    private readonly CachedTextFormat<HatType> _mainHatTexts = new();
    private readonly CachedTextFormat<int> _priceTexts = new();
    private Func<HatType, string>? _achievementName;

    /// <summary>
    /// Handed to the buy button's own grouping. It is separate from the purchase state because a
    /// hat can be for sale and still cost more than the player has.
    /// </summary>
    public enum ButtonState
    {
        Active = 0,
        Disabled = 1,
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // Ignores its hat argument and reads LockedAchievement when called, so the name is the one
        // current at that moment. It has to be set before State is subscribed, because
        // OnStateChanged uses it without a null check.
        _achievementName = _ => Localized(presenter.LockedAchievement, "");
        if (_equipButton is not null)
            _equipButton.OnClick(presenter.EquipHat, token);
        if (_buyButton is not null)
            _buyButton.OnClick(presenter.BuyHat, token);
        presenter.State.Subscribe(OnStateChanged, token, withCurrent: false);
        presenter.Price.Subscribe(OnPriceChanged, token, withCurrent: false);
        return Task.CompletedTask;
    }

    private void OnStateChanged(EquipHatPresenter.PurchaseState state)
    {
        var presenter = Presenter!;
        _groupings?.ApplyItems(state);
        // States without a case change the grouping alone. An unassigned label fails its guard, so
        // its state also ends with just the look applied. The achievement and secret texts share
        // one label.
        switch (state)
        {
            case EquipHatPresenter.PurchaseState.LockedByAchievement when _lockedText is not null:
                // With no key set the format is "{0}", which leaves the bare achievement name.
                _lockedText.Text = _achievementTexts.Get(Localized(_achievementKey, "{0}"), presenter.ShownHat, _achievementName!);
                break;
            case EquipHatPresenter.PurchaseState.Secret when _lockedText is not null:
                _lockedText.Text = Localized(presenter.OpenInfoKey, "");
                break;
            case EquipHatPresenter.PurchaseState.UnlockHatFirst when _lockedByMainHat is not null:
                _lockedByMainHat.Text = _mainHatTexts.Get(Localized(_mainHatKey, "{0}"), presenter.MainHat, LocalizationUtils.GetLocalizedHat);
                break;
        }
    }

    private void OnPriceChanged(int price)
    {
        var presenter = Presenter!;
        if (_price is not null)
            _price.Text = _priceTexts.Get(Localized(_priceButtonKey, "{0}"), price, PriceText);
        // Affordability is read as the price arrives, so the presenter must have IsMoneyEnough up
        // to date before it publishes Price.
        _buyButtonGroupings?.ApplyItems(presenter.IsMoneyEnough ? ButtonState.Active : ButtonState.Disabled);
    }

    private static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks the text up by its key alone; the table held in the LocalizedString plays no part.
    /// </summary>
    private static string Localized(LocalizedString text, string fallback) =>
        text.IsEmpty ? fallback : LocalizationUtils.GetLocalizedString(text.Key);
}
