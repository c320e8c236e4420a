using System.Globalization;

namespace Tolvek.Utils;

public static class FloatExtension
{
    /// <summary>Seconds as whole milliseconds, truncated toward zero.</summary>
    public static int AsMilliseconds(this float seconds) => (int)(seconds * 1000f);

    /// <summary>
    /// "mm:ss,ff": total minutes (two digits at least), seconds and truncated hundredths of the time rounded
    /// to the nearest millisecond.
    /// </summary>
    public static string ToFormattedTime(this float seconds)
    {
        Span<char> text = stackalloc char[FormattedTimeMaxLength];
        seconds.TryFormatTime(text, out var written);
        return new string(text[..written]);
    }

    /// <summary>The longest text <see cref="TryFormatTime"/> writes.</summary>
    public const int FormattedTimeMaxLength = 32;

    /// <summary><see cref="ToFormattedTime"/> written into <paramref name="destination"/>, making no string.</summary>
    public static bool TryFormatTime(this float seconds, Span<char> destination, out int written)
    {
        var milliseconds = (long)Math.Abs(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));
        var minutes = milliseconds / 60_000;
        var wholeSeconds = (int)(milliseconds / 1000 % 60);
        var hundredths = (int)(milliseconds % 1000 / 10);
        written = 0;
        if (!minutes.TryFormat(destination, out var minuteDigits, "00", CultureInfo.InvariantCulture) || destination.Length < minuteDigits + 6)
            return false;
        destination[minuteDigits] = ':';
        destination[minuteDigits + 1] = (char)('0' + wholeSeconds / 10);
        destination[minuteDigits + 2] = (char)('0' + wholeSeconds % 10);
        destination[minuteDigits + 3] = ',';
        destination[minuteDigits + 4] = (char)('0' + hundredths / 10);
        destination[minuteDigits + 5] = (char)('0' + hundredths % 10);
        written = minuteDigits + 6;
        return true;
    }
}
