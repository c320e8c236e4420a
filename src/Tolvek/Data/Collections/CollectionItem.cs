/*
 * Describes one collectable item, filled by Json.NET through its private fields or by code through
 * the longer constructor. CollectionsConfig keeps these items in a DataIdBinding, which finds them
 * by Id.
 */
using Newtonsoft.Json;

namespace Tolvek.Data.Collections;

/// <summary>One item of the collections, by its id.</summary>
public sealed class CollectionItem : IDataIdBindingValue<string>
{
    [JsonProperty("Id")] private string _id = "";
    /// <summary>
    /// This is the enum of Tolvek.Data.Collections: the file's own namespace wins over the same
    /// name in Tolvek.Data.
    /// </summary>
    [JsonProperty("CollectionType")] private CollectionType _collectionType;
    [JsonProperty("Icon")] private string? _icon;
    [JsonProperty("LargeIcon")] private string? _largeIcon;

    public CollectionItem()
    {
    }

    public CollectionItem(string id, CollectionType collectionType, string? icon = null, string? largeIcon = null)
    {
        _id = id;
        _collectionType = collectionType;
        _icon = icon;
        _largeIcon = largeIcon;
    }

    [JsonIgnore]
    public string Id
    {
        get => _id;
        set => _id = value;
    }

    [JsonIgnore] public CollectionType CollectionType => _collectionType;

    [JsonIgnore] public string? Icon => _icon;

    [JsonIgnore] public string? LargeIcon => _largeIcon;
}
