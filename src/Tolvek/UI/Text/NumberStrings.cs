using System.Globalization;

namespace Tolvek.UI;

/// <summary>The decimal text of small counts, made once, so counters that change every frame allocate nothing.</summary>
public static class NumberStrings
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now, before a count-up shows them.</summary>
    public static void Prepare(int upTo)
    {
        for (var i = Math.Min(upTo, Cached - 1); i >= 0 && Texts[i] is null; i--)
            Texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached)
            return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
