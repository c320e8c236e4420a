namespace Tolvek.Utils;

/// <summary>A dictionary of lists used as a multimap.</summary>
public static class DictionaryExtension
{
    /// <summary>Appends the value to the key's list, making the list when the key is absent.</summary>
    public static void Add<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key, TValue value)
    {
        if (dictionary.TryGetValue(key, out var list))
            list.Add(value);
        else
            dictionary.Add(key, new List<TValue> { value });
    }

    /// <summary>Removes the first occurrence of the value; the key goes when its list becomes empty.</summary>
    public static void Remove<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key, TValue value)
    {
        if (!dictionary.TryGetValue(key, out var list))
            return;
        list.Remove(value);
        if (list.Count == 0)
            dictionary.Remove(key);
    }
}
