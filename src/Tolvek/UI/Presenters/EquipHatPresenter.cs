using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The equip or buy button under the avatar: what can be done with the hat shown (equip, buy, or why not), its
/// price and whether the wallet holds enough gems. Buying opens the confirmation, or the not-enough-gems popup.
/// </summary>
public sealed class EquipHatPresenter : CommunicativePresenter
{
    private readonly HatCustomizationConfig _config;
    private readonly ICustomizationHolder _customizationHolder;
    private readonly IPocket _pocket;
    private readonly ICustomizationViewSharedData _sharedData;
    private readonly IUiController _uiController;
    private readonly ReactiveValue<PurchaseState> _state = new(PurchaseState.Equip);
    private readonly ReactiveValue<int> _price = new(0);

    public EquipHatPresenter(IMessageBus messageBus, HatCustomizationConfig config, ICustomizationHolder customizationHolder,
        IPocket pocket, ICustomizationViewSharedData sharedData, IUiController uiController)
        : base(messageBus)
    {
        _config = config;
        _customizationHolder = customizationHolder;
        _pocket = pocket;
        _sharedData = sharedData;
        _uiController = uiController;
        Subscribe<TryOnHatMessage>(message => UpdateState(message.SelectedHat));
        Subscribe<ChangeHatMessage>(message => UpdateState(message.HatType));
    }

    public enum PurchaseState
    {
        Equip = 0,
        Buy = 1,
        LockedByAchievement = 2,
        Secret = 3,
        UnlockHatFirst = 4,
        Equipped = 5,
    }

    public IReadOnlyReactiveValue<PurchaseState> State => _state;

    public IReadOnlyReactiveValue<int> Price => _price;

    /// <summary>The hat last shown.</summary>
    public HatType ShownHat { get; private set; } = HatType.None;

    /// <summary>The shown hat, or for a variant that cannot be bought yet its main hat.</summary>
    public HatType MainHat { get; private set; } = HatType.None;

    public bool IsMoneyEnough { get; private set; }

    public LocalizedString LockedAchievement => _config.TryGetData(ShownHat, out var data) ? data.Main.Achievement : default;

    public LocalizedString OpenInfoKey => _config.TryGetData(ShownHat, out var data) ? data.Main.OpenInfoKey : default;

    public void UpdateState(HatType hat)
    {
        ShownHat = hat;
        MainHat = hat;
        if ((int)hat == _customizationHolder.Data.SelectedHat)
        {
            _state.Value = PurchaseState.Equipped;
            return;
        }

        if (_customizationHolder.IsHatOpened(hat))
        {
            _state.Value = PurchaseState.Equip;
            return;
        }

        // A hat without a record cannot be bought: it shows as a secret without a hint.
        if (!_config.TryGetData(hat, out var data))
        {
            _state.Value = PurchaseState.Secret;
            return;
        }

        var main = data.Main;
        if (main.IsUnlockByAchievement)
        {
            _state.Value = PurchaseState.LockedByAchievement;
            return;
        }

        if (main.IsSecret)
        {
            _state.Value = PurchaseState.Secret;
            return;
        }

        var isBuyable = true;
        if (_config.IsModification(hat))
        {
            MainHat = _config.GetMainHatByModification(hat);
            isBuyable = _customizationHolder.IsHatOpened(MainHat);
        }

        if (!isBuyable)
        {
            _state.Value = PurchaseState.UnlockHatFirst;
            return;
        }

        IsMoneyEnough = _pocket.Get(CurrencyId.Gem) >= main.Price;
        _state.Value = PurchaseState.Buy;
        _price.Value = main.Price;
    }

    /// <summary>
    /// Equips the shown hat; the hero's hat changer records and saves it. The screen offers this only for an owned
    /// hat, and a hat not owned is refused here too.
    /// </summary>
    public void EquipHat()
    {
        var hat = ShownHat;
        if (!_customizationHolder.IsHatOpened(hat))
        {
            Log.Warning($"Hat customisation: hat {hat} is not owned; it is not equipped");
            return;
        }

        _customizationHolder.Data.SelectedHat = (int)hat;
        Publish(new ChangeHatMessage(hat));
    }

    /// <summary>While the shown hat is on sale: the confirmation when the gems suffice, else the not-enough-gems popup.</summary>
    public void BuyHat()
    {
        if (_state.Value != PurchaseState.Buy)
            return;
        if (IsMoneyEnough)
        {
            _sharedData.SelectedHat = ShownHat;
            _uiController.Open(UIType.BuyHatPopup, null);
        }
        else
        {
            _uiController.Open(UIType.NotEnoughGems, null);
        }
    }
}
