using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Culling;

/// <summary>
/// Tests its <see cref="CullingTarget"/>s once per frame, after the camera blenders: visible when the
/// sphere touches <see cref="TargetCamera"/>'s frustum (the main camera when none is set), and the
/// distance band of the sphere's centre from <see cref="DistanceReference"/> (the camera when none is
/// set): band i is below <see cref="DistanceBands"/>[i], the last band beyond every edge. Both the
/// camera and the reference may be switched at any time.
/// </summary>
public sealed class CullingGroup : SceneComponent
{
    private readonly List<CullingTarget> _targets = new();
    private CullingSystem? _system;

    public Camera? TargetCamera { get; set; }

    public Transform? DistanceReference { get; set; }

    /// <summary>Band edges in metres, ascending.</summary>
    public List<float> DistanceBands { get; set; } = new();

    public IReadOnlyList<CullingTarget> Targets => _targets;

    /// <summary>The camera the next test uses.</summary>
    public Camera? EffectiveCamera => TargetCamera is { IsDestroyed: false } camera ? camera : RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny()).MainCamera;

    public int BandOf(float distance)
    {
        var bands = DistanceBands;
        var band = 0;
        while (band < bands.Count && distance >= bands[band])
            band++;
        return band;
    }

    internal void Add(CullingTarget target)
    {
        _targets.Add(target);
        target.Joined(this);
    }

    internal void Remove(CullingTarget target)
    {
        if (_targets.Remove(target))
            target.Left();
    }

    internal List<CullingTarget> TakeTargets()
    {
        var targets = new List<CullingTarget>(_targets);
        foreach (var target in _targets)
            target.Left();
        _targets.Clear();
        return targets;
    }

    /// <summary>Tests every target and appends the changes to <paramref name="changes"/>.</summary>
    internal void Evaluate(List<CullingStateChange> changes)
    {
        var camera = EffectiveCamera;
        Frustum frustum = default;
        var hasCamera = camera is not null;
        var reference = DistanceReference is { SceneObject.IsDestroyed: false } r ? r.Position : camera?.Transform.Position ?? Transform.Position;
        if (hasCamera)
            frustum = new Frustum(camera!.ViewMatrix * camera.ProjectionMatrix);
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            var centre = target.IsStatic ? target.StaticCentre : target.Transform.TransformPoint(target.Offset);
            // Without any camera nothing can be hidden.
            var visible = !hasCamera || frustum.Intersects(centre, target.Radius);
            var band = BandOf(System.Numerics.Vector3.Distance(reference, centre));
            var wasVisible = target.IsVisible;
            var previousBand = target.Band;
            if (visible == wasVisible && band == previousBand)
                continue;
            target.IsVisible = visible;
            target.Band = band;
            changes.Add(new CullingStateChange(target, visible, wasVisible, band, previousBand));
        }
    }

    protected internal override void OnEnabled()
    {
        _system = CullingSystem.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _system.AddGroup(this);
    }

    protected internal override void OnDisabled() => _system?.RemoveGroup(this);

    protected internal override void OnDestroyed() => _system?.RemoveGroup(this);
}
