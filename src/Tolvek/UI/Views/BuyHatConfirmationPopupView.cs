/*
 * Asks the player to confirm buying a hat. The buttons are connected once, when the presenter is
 * attached, while the hat's picture, name and price are read from the presenter at each opening,
 * so one view can serve different hats.
 */
using System.Globalization;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The buy confirmation: the hat's picture, name and price; yes buys, no and the cross close.</summary>
public sealed class BuyHatConfirmationPopupView : UIView<BuyHatConfirmationPopupPresenter>
{
    [Designer]
    private Button? _acceptButton;
    [Designer]
    private Button? _declineButton;
    [Designer]
    private Button? _closeButton;
    [Designer]
    private Image? _hatImage;
    [Designer]
    private TextLabel? _hatName;
    [Designer]
    private TextLabel? _priceText;
    [Designer]
    private LocalizedString _priceKey;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        _acceptButton?.OnClick(presenter.Accept, token);
        _declineButton?.OnClick(presenter.Close, token);
        _closeButton?.OnClick(presenter.Close, token);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        if (_hatName is not null)
            _hatName.Text = presenter.HatName;
        if (_hatImage is not null)
        {
            // The result can be ignored: a failed lookup leaves sprite null, which clears the
            // picture instead of keeping the previous hat's.
            UiSprites.TryGet(presenter.HatImage, out var sprite);
            _hatImage.Sprite = sprite;
        }

        if (_priceText is not null)
        {
            // The translated text must hold {0} where the price goes: "Price: {0}" with 250 gives
            // "Price: 250". Without a key the bare number is shown.
            var format = _priceKey.IsEmpty ? "{0}" : LocalizationUtils.GetLocalizedString(_priceKey.Key);
            _priceText.Text = string.Format(CultureInfo.InvariantCulture, format, presenter.Price);
        }
    }
}
