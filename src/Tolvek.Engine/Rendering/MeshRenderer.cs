using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    internal override Bounds LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>Adds a renderer of a primitive mesh to <paramref name="sceneObject"/>.</summary>
    public static MeshRenderer AddPrimitive(SceneObject sceneObject, PrimitiveType type, Material material)
    {
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(type);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
