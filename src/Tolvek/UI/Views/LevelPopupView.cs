using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A story level's popup: best stars, biome collectables and gems as slots, the sparks for each star, and play.</summary>
public sealed class LevelPopupView : UIView<LevelPopupPresenter>
{
    [Designer]
    private LevelStarsComponent? _stars;
    [Designer]
    private SparksRequiredInfoComponent? _sparksRequired;
    [Designer]
    private CollectableSlotsComponent? _biomeSlots;
    [Designer]
    private CollectableSlotsComponent? _gemSlots;
    [Designer]
    private Button? _playButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _playButton?.OnClick(Presenter!.OnClick, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var results = presenter.LevelResults;
        SetTitle(LocalizationUtils.GetLocalizedLevelName(presenter.LevelId));
        _stars?.SetStars(results.StarsCount);
        if (_biomeSlots is not null)
        {
            _biomeSlots.SetCurrencyId(results.BiomeCollectableId);
            _biomeSlots.SetData(results.MaxBiomeCurrencyCount, results.CollectedBiomeCurrencyIndexes);
        }

        _gemSlots?.SetData(results.MaxGemsCount, results.CollectedGemsIndexes);
        _sparksRequired?.SetData(results.MaxCollectedSparksCount, results.SparksForStars);
    }
}
