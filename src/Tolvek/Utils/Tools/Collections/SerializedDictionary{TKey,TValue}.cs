using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// A dictionary for data assets and scene components: saved as two parallel lists of keys and values and
/// rebuilt into an in-memory dictionary after loading. The in-memory dictionary is made on demand by the
/// writing operations only; an empty one is saved as two missing lists.
/// </summary>
[Serializable]
public class SerializedDictionary<TKey, TValue> : DrawableDictionary, IDictionary<TKey, TValue>, IContentCallbacks
    where TKey : notnull
{
    private Dictionary<TKey, TValue>? _dict;
    private readonly IEqualityComparer<TKey>? _comparer;

    // Stored content: present only between a save and the next load.
    [Designer]
    private List<TKey>? _keys;
    [Designer]
    private List<TValue>? _values;

    public SerializedDictionary()
    {
    }

    public SerializedDictionary(IEqualityComparer<TKey>? comparer)
    {
        _comparer = comparer;
    }

    public virtual TValue this[TKey key]
    {
        get => _dict is null ? throw new KeyNotFoundException($"The key '{key}' was not present in the dictionary.") : _dict[key];
        set => Made()[key] = value;
    }

    [NotDesigner]
    public virtual ICollection<TKey> Keys => Made().Keys;

    [NotDesigner]
    public virtual ICollection<TValue> Values => Made().Values;

    public virtual int Count => _dict?.Count ?? 0;

    public virtual bool IsReadOnly => false;

    /// <summary>The saved keys (none outside a save); for the content binder and tests.</summary>
    [NotDesigner]
    internal List<TKey>? SerializedKeys
    {
        get => _keys;
        set => _keys = value;
    }

    [NotDesigner]
    internal List<TValue>? SerializedValues
    {
        get => _values;
        set => _values = value;
    }

    public virtual bool ContainsKey(TKey key) => _dict is not null && _dict.ContainsKey(key);

    public virtual void Add(TKey key, TValue value) => Made().Add(key, value);

    public virtual bool Remove(TKey key) => _dict is not null && _dict.Remove(key);

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_dict is not null)
            return _dict.TryGetValue(key, out value);
        value = default;
        return false;
    }

    public virtual void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)Made()).Add(item);

    public virtual void Clear() => _dict?.Clear();

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dict is not null && ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Contains(item);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (_dict is not null)
            ((ICollection<KeyValuePair<TKey, TValue>>)_dict).CopyTo(array, arrayIndex);
    }

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) =>
        _dict is not null && ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Remove(item);

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        _dict is null ? Enumerable.Empty<KeyValuePair<TKey, TValue>>().GetEnumerator() : _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Before saving: the pairs go into the lists in enumeration order; an empty dictionary saves none.</summary>
    public virtual void BeforeContentSave()
    {
        if (_dict is null || _dict.Count == 0)
        {
            _keys = null;
            _values = null;
            return;
        }

        _keys = new List<TKey>(_dict.Count);
        _values = new List<TValue>(_dict.Count);
        foreach (var pair in _dict)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>
    /// After loading: rebuilds the dictionary from the lists (a missing value is the default, a later equal
    /// key wins, values past the last key are ignored), then drops the lists.
    /// </summary>
    public virtual void AfterContentLoad()
    {
        if (_keys is not null && _values is not null)
        {
            if (_dict is null)
                _dict = new Dictionary<TKey, TValue>(_keys.Count, _comparer);
            else
                _dict.Clear();
            for (var i = 0; i < _keys.Count; i++)
            {
                var key = _keys[i];
                if (key is null)
                {
                    Log.Warning($"Serialized dictionary of {typeof(TKey).Name} to {typeof(TValue).Name}: key {i} is missing; the entry is skipped");
                    continue;
                }

                _dict[key] = i < _values.Count ? _values[i] : default!;
            }
        }

        _keys = null;
        _values = null;
    }

    private Dictionary<TKey, TValue> Made() => _dict ??= new Dictionary<TKey, TValue>(_comparer);
}
