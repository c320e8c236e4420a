using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Local box used for culling in place of the mesh's bounds; none uses the mesh's.</summary>
    public Bounds? LocalBoundsOverride { get; set; }

    internal override Bounds LocalBounds => LocalBoundsOverride ?? Mesh?.Bounds ?? default;

    private float[] _blendShapeWeights = Array.Empty<float>();

    /// <summary>Weight (0..100) of a blend shape of the mesh; 0 for one never set.</summary>
    public float GetBlendShapeWeight(int index) =>
        (uint)index < (uint)_blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;

    /// <summary>Sets the weight (0..100) of blend shape <paramref name="index"/>; a negative index is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0)
            return;
        if (index >= _blendShapeWeights.Length)
            Array.Resize(ref _blendShapeWeights, index + 1);
        _blendShapeWeights[index] = weight;
    }

    /// <summary>Adds a renderer of a primitive mesh to <paramref name="sceneObject"/>.</summary>
    public static MeshRenderer AddPrimitive(SceneObject sceneObject, PrimitiveType type, Material material)
    {
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(type);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
