namespace Tolvek.Utils;

public static class IntExtension
{
    /// <summary>Seconds times 1000 in 32-bit arithmetic.</summary>
    public static int AsMilliseconds(this int seconds) => unchecked(seconds * 1000);
}
