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
    private Mesh? _blended;
    private Mesh? _blendedFrom;
    private bool _blendDirty;

    /// <summary>
    /// The mesh to draw: the mesh itself, or while any blend shape has a weight, this renderer's own copy with the
    /// shapes blended in (made once, re-blended only after a weight changes).
    /// </summary>
    internal Mesh? MeshToDraw
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null || mesh.BlendShapeCount == 0 || !HasWeights())
                return mesh;
            if (!ReferenceEquals(_blendedFrom, mesh) || _blended is null)
            {
                _blended = mesh.CreateBlendTarget();
                _blendedFrom = mesh;
                _blendDirty = true;
            }

            if (_blendDirty)
            {
                mesh.Blend(_blendShapeWeights, _blended);
                _blendDirty = false;
            }

            return _blended;
        }
    }

    private bool HasWeights()
    {
        foreach (var w in _blendShapeWeights)
        {
            if (w != 0f)
                return true;
        }

        return false;
    }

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
        if (_blendShapeWeights[index] == weight)
            return;
        _blendShapeWeights[index] = weight;
        _blendDirty = true;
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
