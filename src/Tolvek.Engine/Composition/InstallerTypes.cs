/*
 * Turns an installer's full type name into its Type by asking each loaded non-dynamic assembly in
 * turn and taking the first match, then checks that the match is a concrete Installer and keeps it
 * in a concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvek.Engine.Composition;

/// <summary>Finds installer types by their full type name across the loaded assemblies.</summary>
public static class InstallerTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    public static Type Find(string fullName)
    {
        if (string.IsNullOrWhiteSpace(fullName))
            throw new CompositionException("An installer name is empty.");
        if (Found.TryGetValue(fullName, out var cached))
            return cached;

        Type? type = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            // An assembly that cannot be read is passed over, so it does not stop the search in
            // the rest.
            try
            {
                type = assembly.GetType(fullName, false);
            }
            catch (Exception e) when (e is FileLoadException or BadImageFormatException or ReflectionTypeLoadException)
            {
                continue;
            }

            if (type is not null)
                break;
        }

        if (type is null)
            throw new CompositionException($"Unknown installer type '{fullName}' (no loaded assembly defines it).");
        if (!typeof(Installer).IsAssignableFrom(type) || type.IsAbstract)
            throw new CompositionException($"'{fullName}' is not a concrete installer type.");
        // Only accepted types are kept; a failed name is searched again next time, when its
        // assembly may have been loaded.
        Found[fullName] = type;
        return type;
    }
}
