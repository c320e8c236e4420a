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
    // The matrix goes out as its four rows until materials carry matrix values.
    private static readonly int[] RowIds =
    {
        ShaderProperty.PropertyToId("_mt0_0"), ShaderProperty.PropertyToId("_mt0_1"),
        ShaderProperty.PropertyToId("_mt0_2"), ShaderProperty.PropertyToId("_mt0_3"),
    };

    [Designer]
    private MeshRenderer?[] _spherRenderers = Array.Empty<MeshRenderer?>();

    protected override void LateStep()
    {
        if (Transform.Parent is { } parent && parent.LocalScale != Vector3.One)
            parent.LocalScale = Vector3.One;
        var worldToLocal = Transform.WorldToLocalMatrix;
        var r0 = new Vector4(worldToLocal.M11, worldToLocal.M12, worldToLocal.M13, worldToLocal.M14);
        var r1 = new Vector4(worldToLocal.M21, worldToLocal.M22, worldToLocal.M23, worldToLocal.M24);
        var r2 = new Vector4(worldToLocal.M31, worldToLocal.M32, worldToLocal.M33, worldToLocal.M34);
        var r3 = new Vector4(worldToLocal.M41, worldToLocal.M42, worldToLocal.M43, worldToLocal.M44);
        foreach (var renderer in _spherRenderers)
        {
            if (renderer is null)
                continue;
            var overrides = renderer.Overrides;
            overrides.SetVector(RowIds[0], r0);
            overrides.SetVector(RowIds[1], r1);
            overrides.SetVector(RowIds[2], r2);
            overrides.SetVector(RowIds[3], r3);
        }
    }
}
