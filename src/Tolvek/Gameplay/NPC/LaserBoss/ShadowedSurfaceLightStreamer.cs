using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Lights one tower by the ring size after every frame: the light's position, the strength and a glow
/// colour on the tower's renderers, the dropped shadow's values on the receivers. Disabling resets them.
/// </summary>
public sealed class ShadowedSurfaceLightStreamer : SceneComponent
{
    public static readonly Color UnlitEmission = new(0.5f, 0.5f, 0.5f, 1f);

    [Designer] private LaserBossTowerConfig? towersConfig;
    [Designer] private int _towerId;
    [Designer] private Transform? _lightSource;
    [Designer] private Color _reflectEmissionColor = new(1f, 0.8f, 0.4f, 1f);
    [Designer] private List<MeshRenderer> _dropedShadowRenderer = new();
    [Designer] private LaserBossMover? _bosMover;
    [Designer] private Transform? _plane;
    [Designer] private float _offset;
    [Designer] private float _distanceAdd;
    [Designer] private float _distanceMult = 1f;
    [Designer] private float _alpha;

    public float Alpha => _alpha;

    protected override void LateStep() => Refresh(false);

    protected override void OnDisabled() => Refresh(true);

    // Each renderer's own override block is written in place: the same values as a fresh block filled from
    // the current one, without a new block per frame.
    private void Refresh(bool reset)
    {
        _alpha = reset ? 0f : _bosMover?.CircleSize ?? 0f;
        var renderers = towersConfig?.GetMeshRenderer(_towerId);
        if (renderers is null || _lightSource is null)
            return;
        var light = _lightSource.Position;
        var lightPos = new Vector4(light, _lightSource.LocalScale.X);
        var emission = Color.Lerp(UnlitEmission, _reflectEmissionColor, Math.Clamp(_alpha, 0f, 1f));
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not { IsDestroyed: false } renderer)
                continue;
            var block = renderer.Overrides;
            block.SetVector(LaserBossShaderIds.LightPos, lightPos);
            block.SetFloat(LaserBossShaderIds.Alpha, _alpha);
            block.SetColor(LaserBossShaderIds.EmissionColor, emission);
        }

        var lpy = new Vector4(light, (_plane?.Position.Y ?? 0f) + _offset);
        for (var i = 0; i < _dropedShadowRenderer.Count; i++)
        {
            if (_dropedShadowRenderer[i] is not { IsDestroyed: false } renderer)
                continue;
            var block = renderer.Overrides;
            block.SetFloat(LaserBossShaderIds.Alpha, _alpha);
            block.SetFloat(LaserBossShaderIds.DistanceAdd, _distanceAdd);
            block.SetFloat(LaserBossShaderIds.DistanceMult, _distanceMult);
            block.SetVector(LaserBossShaderIds.LightPositionY, lpy);
        }
    }
}
