using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns its object toward a target or back to a rest rotation. Each switch runs its own per-frame
/// blend by sin(t / duration) × π / 2 (limited to 1); switches started earlier keep running.
/// </summary>
public sealed class LookToTargetRotationSwitcher : SceneComponent
{
    [Designer] private Transform? _target;
    [Designer] private float _lerpDuration = 1f;
    [Designer] private Transform? _originalRotation;

    private Turn[] _turns = new Turn[2];
    private int _count;

    public int RunningTurns => _count;

    public void LookSwitch(bool value)
    {
        var a = Transform.Rotation;
        var delta = Quaternion.Identity;
        if (_target is not null)
        {
            var offset = _target.Position - Transform.Position;
            var direction = offset.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
            delta = Rotations.FromToRotation(Transform.Forward, direction);
        }

        if (_count == _turns.Length)
            Array.Resize(ref _turns, _count * 2);
        var runtime = EngineRuntime.RequireAny();
        var time = runtime.Time;
        _turns[_count] = new Turn { From = a, Toward = value ? a * delta : null, StartFrame = DecorFrames.StartStamp(runtime) };
        // A sequence runs its first step when started.
        if (Step(_count, time.DeltaTime))
            _count++;
    }

    protected override void OnDisabled() => _count = 0;

    protected override void FrameStep()
    {
        var time = EngineRuntime.RequireAny().Time;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_turns[i].StartFrame != time.FrameCount && !Step(i, time.DeltaTime))
                continue;
            _turns[write++] = _turns[i];
        }

        _count = write;
    }

    // Runs one step of a turn's sequence; false when it has finished.
    private bool Step(int index, float dt)
    {
        ref var turn = ref _turns[index];
        var target = turn.Toward ?? _originalRotation?.Rotation ?? turn.From;
        if (turn.T < _lerpDuration)
        {
            turn.T += dt;
            var k = Math.Clamp(MathF.Sin(turn.T / _lerpDuration) * MathF.PI / 2f, 0f, 1f);
            Transform.Rotation = Quaternion.Lerp(turn.From, target, k);
            return true;
        }

        Transform.Rotation = target;
        return false;
    }

    private struct Turn
    {
        public Quaternion From;
        public Quaternion? Toward;
        public float T;
        public long StartFrame;
    }
}
