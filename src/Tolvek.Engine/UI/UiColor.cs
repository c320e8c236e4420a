/*
 * Represents a colour as four floats, with blending helpers and conversion to and from hex text.
 * TryParseHex reduces the accepted forms to one 32-bit RRGGBBAA value and splits it into bytes,
 * and ToString writes that same eight-digit form. Arithmetic does not clamp, so components can
 * leave 0..1 until To255 clamps them for output.
 */
using System.Globalization;

namespace Tolvek.Engine.UI;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    public UiColor WithAlpha(float a) => this with { A = a };

    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and 1.5 goes past b.
    /// </summary>
    public static UiColor Lerp(UiColor a, UiColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out UiColor color)
    {
        // Callers that ignore a false result get white.
        color = White;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length == 3)
        {
            // Doubles each digit and parses again, so "F80" becomes "FF8800".
            Span<char> six = stackalloc char[6] { text[0], text[0], text[1], text[1], text[2], text[2] };
            return TryParseHex(six, out color);
        }
        if (text.Length != 6 && text.Length != 8)
            return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so an opaque byte is appended: FF8800 becomes FF8800FF,
        // matching the eight-digit layout.
        if (text.Length == 6)
            v = (v << 8) | 0xFF;
        color = new UiColor(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static UiColor FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a hex colour.");

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{To255(R):X2}{To255(G):X2}{To255(B):X2}{To255(A):X2}");

    /// <summary>
    /// Clamping first keeps the result within two hex digits; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static int To255(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
