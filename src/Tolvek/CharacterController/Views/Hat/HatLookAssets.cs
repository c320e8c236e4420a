using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;

namespace Tolvek.CharacterController;

/// <summary>Resolves the mesh and material names of a hat look to the loaded assets (each file loads once).</summary>
public static class HatLookAssets
{
    private const string ContentPrefix = "content/";

    /// <summary>A primitive name ("Cylinder") or a content path, a "file#Mesh" part of a model included; none for none.</summary>
    public static Mesh? LoadMesh(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (Enum.TryParse<PrimitiveType>(name, out var primitive) && Enum.IsDefined(primitive))
            return PrimitiveMeshes.Get(primitive);
        return Library()?.LoadAssetFile<Mesh>(Relative(name));
    }

    /// <summary>A material's content path ("content/" in front is allowed); none for none.</summary>
    public static Material? LoadMaterial(string? path) =>
        string.IsNullOrEmpty(path) ? null : Library()?.LoadAssetFile<Material>(Relative(path));

    private static string Relative(string path) =>
        path.StartsWith(ContentPrefix, StringComparison.Ordinal) ? path[ContentPrefix.Length..] : path;

    private static ContentLibrary? Library() =>
        EngineRuntime.Current is { } runtime ? runtime.Get<ContentLibrary>() ?? runtime.Get<SceneLoader>()?.Library : null;
}
