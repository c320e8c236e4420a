/*
 * Floats one object in local space about the position it had at creation. OnEnabled draws a
 * duration, builds a FloatTrip and takes the first step at once; FrameStep then feeds frame time
 * to the trip's Wait and calls Advance when a step is due. At each end swap Advance draws the next
 * rotation, while the duration stays the one drawn at enable. OnCreated must run first, since it
 * records the centre and the angles that unused axes fall back to.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Timing;

namespace Tolvek.Gameplay;

/// <summary>
/// Bobs its object up and down about its start position in half-cosine trips of one drawn duration,
/// stepping at <see cref="_fps"/> frames per second, optionally turning between drawn rotations.
/// </summary>
public sealed class FloatingPart : SceneComponent
{
    public const int DefaultFps = 12;

    [Designer] private int _fps = DefaultFps;
    [Designer] private float _distance = 1f;
    [Designer] private Vector2 _durationsRange = new(1f, 1f);
    [Designer] private bool _useRotation;
    [Designer] private bool _useRotationX;
    [Designer] private bool _useRotationY;
    [Designer] private bool _useRotationZ;
    [Designer] private Vector2 _rotationRangeX;
    [Designer] private Vector2 _rotationRangeY;
    [Designer] private Vector2 _rotationRangeZ;

    private Vector3 _startPosition;
    private Vector3 _startRotation;
    private FloatTrip _trip;
    private bool _running;
    private bool _warnedFps;
    private bool _warnedDuration;
    private GameTime? _time;

    public GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>The duration drawn for the running float's trips.</summary>
    public float TripDuration => _trip.Duration;

    public bool IsFloating => _running;

    protected override void OnCreated()
    {
        // Recorded once, so disabling part-way and enabling again keeps the same centre.
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalEulerAngles;
    }

    protected override void OnEnabled()
    {
        _running = false;
        _time ??= EngineRuntime.RequireAny().Time;
        var fps = _fps;
        // A rate of 0 would make the step 1 / fps infinite, and no wait would ever end.
        if (fps <= 0)
        {
            if (!_warnedFps)
                Log.Warning($"{this}: fps {_fps} is not above 0; {DefaultFps} is used");
            _warnedFps = true;
            fps = DefaultFps;
        }

        // Half the distance goes each way: distance 1 puts the ends 0.5 below and 0.5 above the
        // start.
        var half = Vector3.UnitY * (_distance / 2f);
        var duration = Random.Range(_durationsRange.X, _durationsRange.Y);
        if (duration <= 0f && !_warnedDuration)
        {
            Log.Warning($"{this}: trip duration {duration} is not above 0; the part snaps between its ends");
            _warnedDuration = true;
        }

        _trip = new FloatTrip(_startPosition - half, _startPosition + half, duration, 1f / fps,
            Transform.LocalRotation, DrawRotation());
        _running = true;
        Advance();
    }

    protected override void OnDisabled() => _running = false;

    protected override void FrameStep()
    {
        if (!_running)
            return;
        if (_trip.Wait(_time!.DeltaTime))
            Advance();
    }

    private void Advance()
    {
        // The trip swaps its positions but not its rotations, so the old far rotation becomes the
        // near one here and only the new far end is drawn.
        if (_trip.Advance(out var position, out var blend))
        {
            _trip.RotationA = _trip.RotationB;
            _trip.RotationB = DrawRotation();
        }

        Transform.LocalPosition = position;
        // On the snap step blend is -1, which would turn the object backwards past RotationA, so
        // its rotation is left as it was.
        if (_useRotation && blend >= 0f)
            Transform.LocalRotation = Quaternion.Lerp(_trip.RotationA, _trip.RotationB, blend);
    }

    private Quaternion DrawRotation()
    {
        var x = _useRotationX ? Random.Range(_rotationRangeX.X, _rotationRangeX.Y) : _startRotation.X;
        var y = _useRotationY ? Random.Range(_rotationRangeY.X, _rotationRangeY.Y) : _startRotation.Y;
        var z = _useRotationZ ? Random.Range(_rotationRangeZ.X, _rotationRangeZ.Y) : _startRotation.Z;
        return Rotations.FromEuler(x, y, z);
    }
}
