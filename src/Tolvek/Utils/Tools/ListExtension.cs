namespace Tolvek.Utils;

public static class ListExtension
{
    /// <summary>Appends the value unless the list contains it; true when appended.</summary>
    public static bool AddToListIfNotExists<T>(this List<T> list, T value)
    {
        if (list.Contains(value))
            return false;
        list.Add(value);
        return true;
    }

    /// <summary>Cuts the list to <paramref name="count"/> (keeping the head) or pads it with <paramref name="defaultValue"/>.</summary>
    public static void UpdateListSize<T>(this List<T> list, int count, T defaultValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
            return;
        }

        while (list.Count < count)
            list.Add(defaultValue);
    }
}
