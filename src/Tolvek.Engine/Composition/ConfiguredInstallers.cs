using System.Collections.Concurrent;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Installers that content made with designer fields. A scene's or a template's installer list names
/// them by the key <see cref="Register"/> gave; a composition installs the configured object under that key
/// instead of making a new one, so such an installer takes its values from its fields, not its constructor.
/// </summary>
public static class ConfiguredInstallers
{
    private const char Separator = '#';

    private static readonly ConcurrentDictionary<string, Installer> Installers = new(StringComparer.Ordinal);
    private static long _next;

    /// <summary>Keeps <paramref name="installer"/> and gives the name to list it by ("type#n").</summary>
    public static string Register(Installer installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        var key = $"{installer.GetType().FullName}{Separator}{Interlocked.Increment(ref _next)}";
        Installers[key] = installer;
        return key;
    }

    public static bool TryGet(string name, out Installer installer)
    {
        installer = null!;
        return name.Contains(Separator) && Installers.TryGetValue(name, out installer!);
    }
}
