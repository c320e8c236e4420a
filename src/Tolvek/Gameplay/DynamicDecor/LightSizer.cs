/*
 * Drives two particle systems from one size. LateStep takes the size from the reference's local z
 * scale when there is one, overwriting a value set through Size, then calls Refresh, which writes
 * the blended values. Refresh works on cached references and refills them from the designer fields
 * when either is null.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Sizes a light's core and glow particles from one size: each pair holds the value at size 0 and at
/// size 30, blended (and extrapolated) by size / 30.
/// </summary>
public sealed class LightSizer : SceneComponent
{
    [Designer] private float _size;
    [Designer] private Vector2 _coreSizeLimits;
    [Designer] private Vector2 _corePivotLimits;
    [Designer] private Vector2 _glowSizeLimits;
    [Designer] private Vector2 _glowPivotLimits;
    [Designer] private ParticleSystem? _core;
    [Designer] private ParticleSystem? _glow;
    [Designer] private Transform? _sizeReference;
    [Designer] private bool _isPlayParticle;

    private ParticleSystem? _rendererCore;
    private ParticleSystem? _rendererGlow;

    /// <summary>A designer flag kept with the level; nothing in play reads it.</summary>
    public bool IsPlayParticle => _isPlayParticle;

    public float Size
    {
        get => _size;
        set => _size = value;
    }

    protected override void OnStart() => Cache();

    protected override void LateStep()
    {
        if (_sizeReference is not null)
            _size = _sizeReference.LocalScale.Z;
        Refresh();
    }

    /// <summary>
    /// Clearing both makes the next Refresh take up the designer references again.
    /// </summary>
    public void ResetRenderers()
    {
        _rendererCore = null;
        _rendererGlow = null;
    }

    public void Refresh()
    {
        if (_rendererCore is null || _rendererGlow is null)
            Cache();
        if (_rendererCore is null || _rendererGlow is null)
            return;
        // Size 15 gives 0.5, halfway from X to Y; size 60 gives 2, as far past Y as Y is from X.
        var k = _size / 30f;
        _rendererCore.VelocityScale = Lerp(_coreSizeLimits, k);
        var pivot = _rendererCore.Pivot;
        _rendererCore.Pivot = new Vector3(pivot.X, Lerp(_corePivotLimits, k), pivot.Z);
        _rendererGlow.VelocityScale = Lerp(_glowSizeLimits, k);
        pivot = _rendererGlow.Pivot;
        _rendererGlow.Pivot = new Vector3(pivot.X, Lerp(_glowPivotLimits, k), pivot.Z);
        // Grows linearly with size: 0 at size 0, 2 at 15 and 4 at 30.
        _rendererGlow.SheetStartFrame = _size / 30f * 4f;
    }

    private void Cache()
    {
        // A system already destroyed counts as null here, and Refresh then writes to neither.
        _rendererCore = _core is { IsDestroyed: false } ? _core : null;
        _rendererGlow = _glow is { IsDestroyed: false } ? _glow : null;
    }

    private static float Lerp(Vector2 limits, float k) => limits.X + (limits.Y - limits.X) * k;
}
