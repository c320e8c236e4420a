using Tolvek.Data;
using Tolvek.Data.Collections;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Looks up what a reward widget shows: the currency's and the collection item's records and a hat's popup picture.</summary>
public sealed class RewardPresenter : Presenter
{
    private readonly CurrenciesConfig _currenciesConfig;
    private readonly CollectionsConfig _collectionsConfig;
    private readonly HatCustomizationConfig _hatConfig;

    public RewardPresenter(CurrenciesConfig currenciesConfig, CollectionsConfig collectionsConfig, HatCustomizationConfig hatConfig)
    {
        _currenciesConfig = currenciesConfig;
        _collectionsConfig = collectionsConfig;
        _hatConfig = hatConfig;
    }

    /// <summary>The currency's record; an empty one (no icons) when the config lacks it.</summary>
    public Currency GetCurrency(CurrencyId currencyId) => _currenciesConfig.GetById(currencyId);

    public CollectionItem? GetCollectionItem(string? collectionId) =>
        collectionId is null ? null : _collectionsConfig.GetById(collectionId);

    public string? GetHatIcon(HatType hat) => _hatConfig.Data.TryGetValue(hat, out var data) ? data.Main.PopupImage : null;
}
