/*
 * Binds a hat slot's presenter values to its grouping, picture and price label. The subscriptions
 * are made in PresenterAttached, which a subclass that overrides it must call to keep them. They
 * skip the current values, so the slot keeps its scene look until the presenter publishes.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>A hat slot's looks (state, effect, press) on its grouping, its picture and its price with the gem sprite; later values only.</summary>
public abstract class HatSlotView<TPresenter, TSetup> : View<TPresenter, TSetup>
    where TPresenter : HatSlotPresenter<TSetup>
    where TSetup : PresenterSetup
{
    // Price texts by price: the same price shown again makes no new string.
    private static readonly Dictionary<int, string> PriceTexts = new();

    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private Image? _hatImage;
    [Designer]
    private TextLabel? _price;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // Three separate values drive one grouping, so a change in one applies its items without
        // applying the other two again.
        presenter.State.Subscribe(state => _grouping?.ApplyItems(state), token, withCurrent: false);
        presenter.Effect.Subscribe(effect => _grouping?.ApplyItems(effect), token, withCurrent: false);
        presenter.IsSelected.Subscribe(selection => _grouping?.ApplyItems(selection), token, withCurrent: false);
        presenter.Price.Subscribe(ShowPrice, token, withCurrent: false);
        presenter.Image.Subscribe(ShowImage, token, withCurrent: false);
        return Task.CompletedTask;
    }

    private void ShowPrice(int price)
    {
        if (_price is null)
            return;
        string text;
        // The dictionary is static and so shared by the slots of one closed generic type; the lock
        // keeps lookup and insertion together. A first price of 50 is formatted and stored, and
        // later slots at 50 reuse that string. Entries are not removed.
        lock (PriceTexts)
        {
            if (!PriceTexts.TryGetValue(price, out text!))
                PriceTexts[price] = text = TextUtils.WithCurrency(price.ToString(CultureInfo.InvariantCulture), CurrencyId.Gem);
        }

        _price.Text = text;
    }

    private void ShowImage(string? image)
    {
        if (_hatImage is null)
            return;
        UiSprites.TryGet(image, out var sprite);
        _hatImage.Sprite = sprite;
    }
}
