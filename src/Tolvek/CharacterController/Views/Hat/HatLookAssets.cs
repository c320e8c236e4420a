using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;

namespace Tolvek.CharacterController;

/// <summary>Resolves the mesh and material names of a hat look to the loaded assets (each file loads once).</summary>
public static class HatLookAssets
{
    private const string ContentPrefix = "content/";

    // Assets by the name they were asked for, for the library that loaded them: a look shown again looks up no path.
    private static readonly Dictionary<string, object?> Loaded = new(StringComparer.Ordinal);
    private static ContentLibrary? _loadedFrom;

    /// <summary>A primitive name ("Cylinder") or a content path, a "file#Mesh" part of a model included; none for none.</summary>
    public static Mesh? LoadMesh(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (Enum.TryParse<PrimitiveType>(name, out var primitive) && Enum.IsDefined(primitive))
            return PrimitiveMeshes.Get(primitive);
        return Cached(name, static (library, n) => library.LoadAssetFile<Mesh>(Relative(n))) as Mesh;
    }

    /// <summary>A material's content path ("content/" in front is allowed); none for none.</summary>
    public static Material? LoadMaterial(string? path) =>
        string.IsNullOrEmpty(path) ? null : Cached(path, static (library, p) => library.LoadAssetFile<Material>(Relative(p))) as Material;

    private static object? Cached(string name, Func<ContentLibrary, string, object?> load)
    {
        var library = Library();
        if (library is null)
            return null;
        lock (Loaded)
        {
            if (!ReferenceEquals(library, _loadedFrom))
            {
                Loaded.Clear();
                _loadedFrom = library;
            }

            if (!Loaded.TryGetValue(name, out var asset))
                Loaded[name] = asset = load(library, name);
            return asset;
        }
    }

    private static string Relative(string path) =>
        path.StartsWith(ContentPrefix, StringComparison.Ordinal) ? path[ContentPrefix.Length..] : path;

    private static ContentLibrary? Library() =>
        EngineRuntime.Current is { } runtime ? runtime.Get<ContentLibrary>() ?? runtime.Get<SceneLoader>()?.Library : null;
}
