/*
 * Keeps records and their ids in two parallel lists, filled together by the constructor or
 * separately from JSON. GetData searches the records, while IsIdExists searches the id list, so a
 * record's Id must not change after loading.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>Catalogue records kept in order with their ids; <see cref="DataList"/> is what the game reads.</summary>
public sealed class DataIdBinding<TKey, TValue> where TValue : IDataIdBindingValue<TKey>, new()
{
    [JsonProperty("Ids")] private List<TKey> _ids = new();
    [JsonProperty("Bindings")] private List<TValue> _bindings = new();

    public DataIdBinding()
    {
    }

    public DataIdBinding(IEnumerable<TValue> records)
    {
        foreach (var record in records)
        {
            _ids.Add(record.Id);
            _bindings.Add(record);
        }
    }

    [JsonIgnore] public IReadOnlyList<TValue> DataList => _bindings;

    [JsonIgnore] public IReadOnlyList<TKey> Ids => _ids;

    [JsonIgnore] public string DataName => typeof(TValue).Name;

    [JsonIgnore] public string AddNewTitle => "Add new " + DataName;

    /// <summary>
    /// Returns the first match in list order. With none it returns default, which is null for a
    /// class such as CollectionItem.
    /// </summary>
    public TValue? GetData(TKey id)
    {
        var comparer = EqualityComparer<TKey>.Default;
        foreach (var record in _bindings)
        {
            if (comparer.Equals(record.Id, id))
                return record;
        }

        return default;
    }

    public bool IsIdExists(TKey id) => _ids.Contains(id);
}
