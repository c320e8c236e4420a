/*
 * Fills the popup's optional parts from one results object, which ShowLevel reads once from the
 * presenter. A part left unassigned in the scene is skipped and the others are still filled. The
 * biome slots are given their currency id before their counts, while the gem slots take only a
 * maximum and the collected indexes.
 */
using Tolvek.Engine.Content;

namespace Tolvek.UI;

/// <summary>A story level's popup: best stars, biome collectables and gems as slots, the sparks for each star, and play.</summary>
public sealed class LevelPopupView : BaseLevelPopupView<LevelPopupPresenter>
{
    [Designer]
    private LevelStarsComponent? _stars;
    [Designer]
    private SparksRequiredInfoComponent? _sparksRequired;
    [Designer]
    private CollectableSlotsComponent? _biomeSlots;
    [Designer]
    private CollectableSlotsComponent? _gemSlots;

    protected override void ShowLevel(LevelPopupPresenter presenter)
    {
        var results = presenter.LevelResults;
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
