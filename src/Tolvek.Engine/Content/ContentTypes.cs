/*
 * Resolves names in three stages: registered short names, earlier finds, then a scan of the loaded
 * assemblies. Both tables are concurrent and compare names case-sensitively.
 */
using System.Collections.Concurrent;

namespace Tolvek.Engine.Content;

/// <summary>
/// Finds the types that content files name: a registered short name, else a full type name in any
/// loaded assembly.
/// </summary>
public static class ContentTypes
{
    private static readonly ConcurrentDictionary<string, Type> ShortNames = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    /// <summary>Lets content name <paramref name="type"/> by <paramref name="shortName"/>.</summary>
    public static void Register(string shortName, Type type)
    {
        // Registering the same pair again does nothing; only a different type under a taken name
        // throws.
        if (!ShortNames.TryAdd(shortName, type) && ShortNames[shortName] != type)
            throw new InvalidOperationException($"The content type name '{shortName}' is taken by '{ShortNames[shortName].FullName}'.");
    }

    public static void Register<T>(string shortName) => Register(shortName, typeof(T));

    public static Type? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        if (ShortNames.TryGetValue(name, out var registered))
            return registered;
        if (Found.TryGetValue(name, out var cached))
            return cached;
        // The first assembly that has the type wins.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            Type? type;
            try
            {
                // False turns a missing type into null, but a failed dependency load can still
                // throw; that assembly is then skipped.
                type = assembly.GetType(name, false);
            }
            catch (Exception)
            {
                continue;
            }

            if (type is not null)
            {
                Found[name] = type;
                return type;
            }
        }

        // Misses are not cached, so a name can be found later, once its assembly has loaded.
        return null;
    }
}
