using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Installers that content made with designer fields. A scene's or a template's installer list names
/// them by the key <see cref="Register"/> gave; a composition installs the configured object under that key
/// instead of making a new one, so such an installer takes its values from its fields, not its constructor.
/// </summary>
/// <remarks>
/// The installers belong to the owner that made them (a content library) and live as long as it does. A key names
/// its owner and its place in the content, so loading the same file again replaces the installer there instead of
/// adding one: the set stays as large as the content, however many times scenes are loaded.
/// </remarks>
public static class ConfiguredInstallers
{
    private const char Separator = '#';
    private const char OwnerEnd = ':';

    private static readonly ConditionalWeakTable<object, OwnerSet> Sets = new();
    private static readonly ConcurrentDictionary<long, WeakReference<OwnerSet>> Owners = new();
    private static long _nextOwner;

    /// <summary>
    /// Keeps <paramref name="installer"/> for <paramref name="owner"/> at <paramref name="place"/> (a file and a
    /// position in it) and gives the name to list it by ("type#owner:place").
    /// </summary>
    public static string Register(Installer installer, object owner, string place)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ArgumentNullException.ThrowIfNull(owner);
        var set = Sets.GetValue(owner, _ => NewSet());
        var key = string.Create(CultureInfo.InvariantCulture, $"{installer.GetType().FullName}{Separator}{set.Id}{OwnerEnd}{place}");
        set.Installers[key] = installer;
        return key;
    }

    public static bool TryGet(string name, out Installer installer)
    {
        installer = null!;
        var separator = name.IndexOf(Separator);
        if (separator < 0)
            return false;
        var ownerEnd = name.IndexOf(OwnerEnd, separator + 1);
        if (ownerEnd < 0 || !long.TryParse(name.AsSpan(separator + 1, ownerEnd - separator - 1), NumberStyles.None,
                CultureInfo.InvariantCulture, out var id))
            return false;
        return Owners.TryGetValue(id, out var weak) && weak.TryGetTarget(out var set) && set.Installers.TryGetValue(name, out installer!);
    }

    private static OwnerSet NewSet()
    {
        // Owners gone since the last new one leave only their dead weak references: drop those.
        foreach (var (id, weak) in Owners)
        {
            if (!weak.TryGetTarget(out _))
                Owners.TryRemove(id, out _);
        }

        var set = new OwnerSet(Interlocked.Increment(ref _nextOwner));
        Owners[set.Id] = new WeakReference<OwnerSet>(set);
        return set;
    }

    private sealed class OwnerSet
    {
        public OwnerSet(long id) => Id = id;

        public long Id { get; }

        public ConcurrentDictionary<string, Installer> Installers { get; } = new(StringComparer.Ordinal);
    }
}
