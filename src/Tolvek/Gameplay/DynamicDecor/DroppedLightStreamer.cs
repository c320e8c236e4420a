/*
 * Packs the light's position and the plane's height plus an offset into one material vector in the
 * late step. OnEnabled subscribes to the renderer on this object and reads its present visibility;
 * the events then keep _isVisible current, and LateStep does nothing while it is false.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// While its renderer is seen, hands a light's position and a plane's height to a material ("_LPY") and
/// keeps a light quad under the light.
/// </summary>
public sealed class DroppedLightStreamer : SceneComponent
{
    [Designer] private Material? _material;
    [Designer] private Transform? _plane;
    [Designer] private Transform? _lightSource;
    [Designer] private Transform? _lightQuad;
    [Designer] private float _offset;

    private bool _isVisible;
    private bool _warnedNoLight;
    private Renderer? _renderer;
    private Action<Renderer>? _onVisible;
    private Action<Renderer>? _onInvisible;

    public bool IsVisible => _isVisible;

    public void SetMaterial(Material? newMaterial) => _material = newMaterial;

    protected override void OnEnabled()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer is null)
            return;
        // The delegates are created once and kept, because OnDisabled has to remove the same
        // instances that were added.
        _onVisible ??= _ => _isVisible = true;
        _onInvisible ??= _ => _isVisible = false;
        _renderer.BecameVisible += _onVisible;
        _renderer.BecameInvisible += _onInvisible;
        _isVisible = _renderer.IsVisible;
    }

    protected override void OnDisabled()
    {
        if (_renderer is null)
            return;
        _renderer.BecameVisible -= _onVisible;
        _renderer.BecameInvisible -= _onInvisible;
        _renderer = null;
    }

    protected override void LateStep()
    {
        if (!_isVisible || _material is null || _plane is null)
            return;
        if (_lightSource is null)
        {
            // The flag limits this to one warning per component, since LateStep would otherwise
            // log it in each visible frame.
            if (!_warnedNoLight)
                Log.Warning($"{this}: no light source; the light position is not streamed");
            _warnedNoLight = true;
            return;
        }

        var light = _lightSource.Position;
        _material.SetVector(DecorShaderIds.LightPositionY, new Vector4(light, _plane.Position.Y + _offset));
        // The quad keeps its own height and follows the light in x and z only.
        if (_lightQuad is not null)
            _lightQuad.Position = new Vector3(light.X, _lightQuad.Position.Y, light.Z);
    }
}
