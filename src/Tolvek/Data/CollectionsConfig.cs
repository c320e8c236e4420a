using Newtonsoft.Json;
using Tolvek.Data.Collections;

namespace Tolvek.Data;

/// <summary>The collection items.</summary>
public sealed class CollectionsConfig
{
    [JsonProperty("CollectionsData")] private DataIdBinding<string, CollectionItem> _collectionsData = new();

    public CollectionsConfig()
    {
    }

    public CollectionsConfig(IEnumerable<CollectionItem> items)
    {
        _collectionsData = new DataIdBinding<string, CollectionItem>(items);
    }

    /// <summary>All items in list order.</summary>
    [JsonIgnore] public IReadOnlyList<CollectionItem> Collections => _collectionsData.DataList;

    /// <summary>The item with that id, or none.</summary>
    public CollectionItem? GetById(string id) => _collectionsData.GetData(id);
}
