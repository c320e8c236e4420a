/*
 * Joins the light list of its runtime's render world while enabled and leaves it when disabled;
 * its direction follows the object's transform.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>A directional light shining along the object's forward axis.</summary>
public sealed class Light : SceneComponent
{
    private RenderWorld? _world;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled()
    {
        _world = RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _world.Lights.Add(this);
    }

    protected internal override void OnDisabled()
    {
        // Uses the world stored by OnEnabled, so the light leaves the same list it joined.
        _world?.Lights.Remove(this);
        _world = null;
    }
}
