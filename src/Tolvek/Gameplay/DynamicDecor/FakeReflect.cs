using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Stretches a reflection strip along its parent's depth with extra start and end offsets and hands the
/// slice bounds to its renderer ("_SliceStart", "_SliceEnd"), keeping the block's other values.
/// </summary>
public sealed class FakeReflect : SceneComponent
{
    [Designer] private MeshRenderer? _meshRenderer;
    [Designer] private Vector2 _offsets;

    protected override void LateStep()
    {
        var s = Transform.Parent?.LocalScale.Z ?? 1f;
        _meshRenderer ??= GetComponent<MeshRenderer>();
        var h = 0f;
        if (s > 0.0001f)
        {
            Transform.LocalPosition = new Vector3(0f, 0f, 0.5f - _offsets.X / s + _offsets.Y / s);
            h = (_offsets.X + _offsets.Y) / s + 1f;
        }

        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, h, scale.Z);
        if (_meshRenderer is null)
            return;
        var total = s + _offsets.X + _offsets.Y;
        var block = _meshRenderer.Overrides;
        block.SetFloat(DecorShaderIds.SliceEnd, Slice(_offsets.Y, total));
        block.SetFloat(DecorShaderIds.SliceStart, Slice(_offsets.X, total));
    }

    // A strip of no length (0 / 0) gets no slice rather than NaN.
    private static float Slice(float offset, float total)
    {
        var share = 4f * offset / total;
        return float.IsNaN(share) ? 0f : Math.Clamp(share, 0f, 1f) / 2f;
    }
}
