/*
 * Turns this object's position and scale into one vector and writes it to the chosen slot of its
 * renderers. Refresh serves both callers: the late step writes live values, and disabling writes a
 * far point so that the slot does not keep the last position. Writers that share a renderer need
 * different slots, or the last to run overwrites the others.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Writes its object's sphere (centre, weight) into one light slot "_lp0".."_lp3" of the box and sphere renderers.</summary>
public sealed class WriterToBoxMaterial : SceneComponent
{
    public const int SlotCount = 4;
    private static readonly Vector3 FarPoint = new(-1000f, -1000f, -1000f);
    private static readonly int[] SlotIds =
    {
        ShaderProperty.PropertyToId("_lp0"), ShaderProperty.PropertyToId("_lp1"),
        ShaderProperty.PropertyToId("_lp2"), ShaderProperty.PropertyToId("_lp3"),
    };

    [Designer]
    private MeshRenderer? _boxRenderers;
    [Designer]
    private Renderer?[] _sphereRenderers = Array.Empty<Renderer?>();
    [Designer]
    private int _lightSphereId;

    private bool _isSlotWarned;

    public int LightSphereId => _lightSphereId;

    protected override void LateStep() => Refresh(false);

    protected override void OnDisabled() => Refresh(true);

    public void Refresh(bool byDisable)
    {
        // The cast turns a negative id into a huge unsigned number, so one comparison rejects both
        // -1 and 4. The flag keeps the warning to one per component, though this runs in each late
        // step.
        if ((uint)_lightSphereId >= SlotCount)
        {
            if (!_isSlotWarned)
            {
                _isSlotWarned = true;
                Log.Warning($"WriterToBoxMaterial '{SceneObject.Name}': light slot {_lightSphereId} is outside 0..{SlotCount - 1}; skipped");
            }

            return;
        }

        var transform = Transform;
        var point = byDisable ? FarPoint : transform.Position;
        var s = transform.LocalScale.Z;
        var uniform = new Vector3(s, s, s);
        // Z decides the size: a local scale of (1, 2, 3) becomes (3, 3, 3).
        if (transform.LocalScale != uniform)
            transform.LocalScale = uniform;
        // Half the scale is the radius: 8 gives 4, while any scale below 0.2 is held at 0.1.
        var weight = byDisable ? 0.5f : MathF.Max(s * 0.5f, 0.1f);
        if (_boxRenderers is null)
            return;
        var value = new Vector4(point, weight);
        var id = SlotIds[_lightSphereId];
        _boxRenderers.Overrides.SetVector(id, value);
        foreach (var renderer in _sphereRenderers)
        {
            if (renderer is null)
                break;
            renderer.Overrides.SetVector(id, value);
        }
    }
}
