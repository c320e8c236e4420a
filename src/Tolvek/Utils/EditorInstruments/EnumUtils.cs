namespace Tolvek.Utils;

/// <summary>Enumeration helpers of level building; in the running game adding and removing values do nothing.</summary>
public static class EnumUtils
{
    public static void AddValueToEnum<TEnum>(string value, string filePath) where TEnum : struct, Enum
    {
    }

    public static void RemoveValueFromEnum<TEnum>(string value, string filePath) where TEnum : struct, Enum
    {
    }

    /// <summary>Whether <typeparamref name="TEnum"/> has a value named <paramref name="value"/>.</summary>
    public static bool IsValueExists<TEnum>(string? value) where TEnum : struct, Enum =>
        !string.IsNullOrEmpty(value) && Enum.GetNames<TEnum>().Contains(value, StringComparer.Ordinal);
}
