/*
 * Binds the two buttons once, after the base attach has finished, and refreshes text and picture
 * at every opening, so the popup follows the presenter's current biome. Text and picture are
 * filled independently, and each keeps what it showed before when something it needs is missing.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using LocalizedString = Tolvek.Engine.Content.LocalizedString;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The new-biome popup: the biome's picture and a text naming it; explore opens its map.</summary>
public sealed class NewBiomePopupView : UIView<NewBiomePopupPresenter>
{
    [Designer]
    private Image? _biomeImage;
    [Designer]
    private Button? _closeButton;
    [Designer]
    private Button? _exploreButton;
    [Designer]
    private TextLabel? _text;
    [Designer]
    private LocalizedString _localizedText;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        _closeButton?.OnClick(presenter.Close, DestroyCancellationToken);
        _exploreButton?.OnClick(presenter.OpenNewBiome, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var name = LocalizationUtils.GetLocalizedBiomeName(presenter.BiomeId);
        if (_text is not null && !_localizedText.IsEmpty &&
            EngineRuntime.Current?.Get<LocalizationSystem>() is { } localization)
            _text.Text = localization.GetString(_localizedText.Table, _localizedText.Key, name);
        // A null or empty sprite path fails the length pattern, so no lookup is tried; a lookup
        // that fails leaves the image's present sprite in place.
        if (_biomeImage is not null && presenter.BiomeData?.NewBiomeSprite is { Length: > 0 } path &&
            UiSprites.TryGet(path, out var sprite))
            _biomeImage.Sprite = sprite;
    }
}
