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
        var milliseconds = (long)Math.Abs(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));
        var minutes = milliseconds / 60_000;
        var wholeSeconds = milliseconds / 1000 % 60;
        var hundredths = milliseconds % 1000 / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{wholeSeconds:00},{hundredths:00}");
    }
}
