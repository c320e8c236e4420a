using System.Globalization;

namespace Tolvek.UI;

/// <summary>The decimal text of small counts, made once, so counters that change every frame allocate nothing.</summary>
public static class NumberStrings
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached)
            return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
