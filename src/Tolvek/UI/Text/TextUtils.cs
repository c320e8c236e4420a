using Tolvek.Data;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>Inline sprite tags of rich text: stars, trophies, puzzles, collectables and currencies inside labels.</summary>
public static class TextUtils
{
    // 1e-5 squared in single precision: below it the colour counts as all zero.
    private const float NoColorSquaredMagnitude = 9.9999994e-11f;

    public static string GetSpriteString(string name, UiColor color = default) =>
        "<sprite name=\"" + name + "\"" + ColorPart(color) + ">";

    public static string GetEnumString<T>(T value, UiColor color = default) where T : struct, Enum =>
        GetSpriteString(EnumNames<T>.Of(value), color);

    public static string GetCurrencyString(CurrencyId currencyId, UiColor color = default) => GetEnumString(currencyId, color);

    /// <summary>The trophy's tag, a blank, then the text.</summary>
    public static string WithTrophy(string text, TrophyType trophyType) => GetEnumString(trophyType) + " " + text;

    /// <summary>The text, a blank, then the currency's tag.</summary>
    public static string WithCurrency(string text, CurrencyId currencyId, UiColor color = default) =>
        text + " " + GetCurrencyString(currencyId, color);

    /// <summary>The text immediately followed by the tag.</summary>
    public static string WithSprite(string text, string spriteName) => text + GetSpriteString(spriteName);

    private static string ColorPart(UiColor color)
    {
        var squared = color.R * color.R + color.G * color.G + color.B * color.B + color.A * color.A;
        if (squared < NoColorSquaredMagnitude)
            return "";
        return " color=\"#" + Channel(color.R) + Channel(color.G) + Channel(color.B) + "\"";
    }

    private static string Channel(float value) =>
        ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
