using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Asks whether to buy the hat the customisation screen shows. Accepting spends the gems, owns and equips the hat
/// at once, saves the profiles and shows the hat in the reward popup, which grants it; a refused spend changes
/// nothing and the popup stays open.
/// </summary>
public sealed class BuyHatConfirmationPopupPresenter : UIPresenter
{
    private readonly ICustomizationHolder _customizationHolder;
    private readonly ICustomizationViewSharedData _sharedData;
    private readonly IPocket _pocket;
    private readonly HatCustomizationConfig _config;
    private readonly IUiController _uiController;

    public BuyHatConfirmationPopupPresenter(IMessageBus messageBus, ICustomizationHolder customizationHolder,
        ICustomizationViewSharedData sharedData, IPocket pocket, HatCustomizationConfig config, IUiController uiController)
        : base(messageBus)
    {
        _customizationHolder = customizationHolder;
        _sharedData = sharedData;
        _pocket = pocket;
        _config = config;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.BuyHatPopup;

    public HatType Hat => _sharedData.SelectedHat;

    public string? HatImage => _config.TryGetData(Hat, out var data) ? data.Main.PopupImage : null;

    public string HatName => LocalizationUtils.GetLocalizedHat(Hat);

    public int Price => _config.TryGetData(Hat, out var data) ? data.Main.Price : 0;

    public void Accept()
    {
        var hat = Hat;
        if (hat == HatType.None || !_config.TryGetData(hat, out var data))
            return;
        if (!_pocket.Spend(CurrencyId.Gem, (uint)Math.Max(0, data.Main.Price)))
            return;
        _customizationHolder.AddToOpenedHat(hat);
        _customizationHolder.Data.SelectedHat = (int)hat;
        Publish(new ChangeHatMessage(hat));
        Publish(new SaveProfileDataMessage());
        _uiController.Open(UIType.RewardPopup, new RewardUiData(new Reward(hat)));
        Close();
    }
}
