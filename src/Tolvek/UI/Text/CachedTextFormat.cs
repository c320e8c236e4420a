using System.Globalization;

namespace Tolvek.UI;

/// <summary>
/// Formatted texts kept per key while their format text stays the same (a locale change brings a new one), so a
/// label shown again for the same key makes no new string. The argument must follow from the key and the locale.
/// </summary>
public sealed class CachedTextFormat<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, string> _texts = new();
    private string? _format;

    /// <summary>The format with {0} = the argument, made once per key and format.</summary>
    public string Get(string format, TKey key, Func<TKey, string> argument)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(argument);
        if (!ReferenceEquals(format, _format))
        {
            _texts.Clear();
            _format = format;
        }

        if (!_texts.TryGetValue(key, out var text))
            _texts[key] = text = string.Format(CultureInfo.InvariantCulture, format, argument(key));
        return text;
    }
}
