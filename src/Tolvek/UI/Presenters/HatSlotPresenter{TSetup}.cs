using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// One hat shown on the customisation screen: whether it is equipped, owned, on sale or locked, its special-effect
/// mark, price, picture and whether it is the hat tried on. A hat without a record in the config shows locked
/// without a picture.
/// </summary>
public abstract class HatSlotPresenter<TSetup> : CommunicativePresenter<TSetup> where TSetup : PresenterSetup
{
    private readonly ReactiveValue<HatSlotPresenter.HatPurchaseState> _state = new(HatSlotPresenter.HatPurchaseState.Locked);
    private readonly ReactiveValue<HatSlotPresenter.HatEffectType> _effect = new(HatSlotPresenter.HatEffectType.SpecialEffectOn);
    private readonly ReactiveValue<int> _price = new(0);
    private readonly ReactiveValue<string?> _image = new(null);
    private readonly ReactiveValue<HatSlotPresenter.HatSelectionType> _isSelected = new(HatSlotPresenter.HatSelectionType.Pressed);

    protected HatSlotPresenter(IMessageBus messageBus, HatCustomizationConfig config, ICustomizationHolder customizationHolder)
        : base(messageBus)
    {
        Config = config;
        CustomizationHolder = customizationHolder;
    }

    protected HatCustomizationConfig Config { get; }

    protected ICustomizationHolder CustomizationHolder { get; }

    public IReadOnlyReactiveValue<HatSlotPresenter.HatPurchaseState> State => _state;

    public IReadOnlyReactiveValue<HatSlotPresenter.HatEffectType> Effect => _effect;

    public IReadOnlyReactiveValue<int> Price => _price;

    /// <summary>The picture's sprite name or path; none for a hat without a record.</summary>
    public IReadOnlyReactiveValue<string?> Image => _image;

    public IReadOnlyReactiveValue<HatSlotPresenter.HatSelectionType> IsSelected => _isSelected;

    /// <summary>Tries the hat on: every part of the screen and the try-on hero follow.</summary>
    public void SelectHat(HatType hat) => Publish(new TryOnHatMessage(hat));

    public void UpdateState(HatType hat)
    {
        if (!Config.TryGetData(hat, out var data))
        {
            _state.Value = HatSlotPresenter.HatPurchaseState.Locked;
            _effect.Value = HatSlotPresenter.HatEffectType.SpecialEffectOff;
            _image.Value = null;
            return;
        }

        var main = data.Main;
        var isOpened = CustomizationHolder.IsHatOpened(hat);
        if ((int)hat == CustomizationHolder.Data.SelectedHat)
        {
            _state.Value = HatSlotPresenter.HatPurchaseState.Equipped;
        }
        else if (isOpened)
        {
            _state.Value = HatSlotPresenter.HatPurchaseState.Opened;
        }
        else if (IsNeedShownPrice(hat))
        {
            _state.Value = HatSlotPresenter.HatPurchaseState.LockedPrice;
            _price.Value = main.Price;
        }
        else
        {
            _state.Value = HatSlotPresenter.HatPurchaseState.Locked;
        }

        _effect.Value = main.HasSpecialEffect ? HatSlotPresenter.HatEffectType.SpecialEffectOn : HatSlotPresenter.HatEffectType.SpecialEffectOff;
        _image.Value = main.IsSecret && !isOpened ? Config.SecretHatSprite : main.IconImage;
    }

    /// <summary>A variant's price shows once its main hat is owned; another hat's when it is sold (priced, not secret, not an achievement's).</summary>
    public bool IsNeedShownPrice(HatType hat)
    {
        if (IsModification(hat))
            return IsMainOpened(hat);
        if (!Config.TryGetData(hat, out var data))
            return false;
        var main = data.Main;
        return main.Price > 0 && !main.IsUnlockByAchievement && !main.IsSecret;
    }

    public bool IsModification(HatType hat) => Config.IsModification(hat);

    public bool IsMainOpened(HatType hat) => CustomizationHolder.IsHatOpened(Config.GetMainHatByModification(hat));

    protected void SetSelected(bool isSelected) =>
        _isSelected.Value = isSelected ? HatSlotPresenter.HatSelectionType.Pressed : HatSlotPresenter.HatSelectionType.Unpressed;
}
