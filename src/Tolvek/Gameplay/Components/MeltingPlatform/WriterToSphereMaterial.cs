using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// A box shell of a meltable: resets its parent's scale and writes its world-to-local matrix as "_mt0" into the
/// sphere renderers, so their spheres are cut to the box.
/// </summary>
public sealed class WriterToSphereMaterial : SceneComponent
{
    private static readonly int MatrixId = ShaderProperty.PropertyToId("_mt0");

    [Designer]
    private MeshRenderer?[] _spherRenderers = Array.Empty<MeshRenderer?>();

    protected override void LateStep() => Refresh();

    /// <summary>Resets the parent's scale and writes the matrix; every late step.</summary>
    public void Refresh()
    {
        if (Transform.Parent is { } parent && parent.LocalScale != Vector3.One)
            parent.LocalScale = Vector3.One;
        var worldToLocal = Transform.WorldToLocalMatrix;
        foreach (var renderer in _spherRenderers)
            renderer?.Overrides.SetMatrix(MatrixId, worldToLocal);
    }
}
