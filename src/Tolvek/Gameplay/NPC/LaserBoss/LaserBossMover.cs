using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// After every frame: slides the boss and its shadow caster by the progress of an object on a path, drives
/// the fall group and the ring by the ring size, turns the boss's back toward the ring and places the
/// light-cone ends.
/// </summary>
public sealed class LaserBossMover : SceneComponent
{
    private const float TurnRate = 0.5f;

    [Designer] private Transform? _bossPointA;
    [Designer] private Transform? _bossPointB;
    [Designer] private Transform? _bossMovableTransform;
    [Designer] private Transform? _shadowCasterPointA;
    [Designer] private Transform? _shadowCasterPointB;
    [Designer] private Transform? _shadowCasterMovableTransform;
    [Designer] private MovingOnPathView? _pathView;
    [Designer] private Transform? _circle;
    [Designer] private Transform? _pointA;
    [Designer] private Transform? _pointB;
    [Designer] private Transform? _startFX;
    [Designer] private Transform? _endFX;
    [Designer] private FallAnimationGroup? _group;
    [Designer] private Transform? _bossRotatedLookAtPart;
    [Designer] private float _circleSize;

    public MovingOnPathView? PathView
    {
        get => _pathView;
        set => _pathView = value;
    }

    public Transform? Circle
    {
        get => _circle;
        set => _circle = value;
    }

    /// <summary>The ring size; set by scene data or by an animation clip on this component.</summary>
    public float CircleSize
    {
        get => _circleSize;
        set => _circleSize = value;
    }

    protected override void LateStep()
    {
        Slide();
        if (_group is not null && _circle is not null)
        {
            _group.AnimationTime = _circleSize;
            _circle.LocalScale = Vector3.One * _circleSize;
        }

        TurnToRing(EngineRuntime.RequireCurrent().Time.DeltaTime);
        PlaceLightCone();
    }

    /// <summary>The slide's time: the path time closest to the follower, clamped, or halfway without a path view.</summary>
    public float SlideTime()
    {
        if (_pathView is null || _pathView.IsDestroyed)
            return 0.5f;
        return _pathView.TryGetClosestTimeAtCurrentPoint(out var time) ? Math.Clamp(time, 0f, 1f) : 0f;
    }

    private void Slide()
    {
        if (_bossPointA is null || _bossPointB is null || _bossMovableTransform is null
            || _shadowCasterPointA is null || _shadowCasterPointB is null || _shadowCasterMovableTransform is null)
            return;
        var t = SlideTime();
        _bossMovableTransform.Position = Vector3.Lerp(_bossPointA.Position, _bossPointB.Position, t);
        _shadowCasterMovableTransform.Position = Vector3.Lerp(_shadowCasterPointA.Position, _shadowCasterPointB.Position, t);
    }

    // Turns the part's back toward the ring, closing half of the remaining angle per second.
    private void TurnToRing(float dt)
    {
        if (_bossRotatedLookAtPart is null || _circle is null)
            return;
        var part = _bossRotatedLookAtPart;
        var dir = new Vector3(_circle.Position.X - part.Position.X, 0f, _circle.Position.Z - part.Position.Z);
        dir = dir.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
        var angle = SignedAngleAboutUp(-part.Forward, dir);
        part.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * dt * TurnRate * (MathF.PI / 180f));
    }

    private void PlaceLightCone()
    {
        if (_pointA is null || _pointB is null)
            return;
        if (_startFX is not null)
        {
            _startFX.Rotation = _pointA.Rotation;
            _startFX.LocalScale = Vector3.One * _circleSize;
            _startFX.Position = _pointA.Position;
        }

        if (_endFX is not null)
        {
            _endFX.LocalScale = Vector3.One * _circleSize;
            _endFX.Position = _pointB.Position;
        }
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about the world up axis.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        var angle = MathF.Acos(cos) * (180f / MathF.PI);
        return Vector3.Dot(Vector3.UnitY, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
