using Tolvek.Engine;

namespace Tolvek.Gameplay;

/// <summary>
/// The running tweens of a rotten controller: each goes from its start value to its target over a
/// duration, one step a frame; several may run at once, the later-started writing last.
/// </summary>
public struct RottenTweens
{
    private Run[]? _runs;
    private int _count;

    public readonly int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a tween and returns its index; the caller runs its first step at once.</summary>
    public int Add(float from, float target, long frame)
    {
        _runs ??= new Run[2];
        if (_count == _runs.Length)
            Array.Resize(ref _runs, _count * 2);
        _runs[_count] = new Run { From = from, Target = target, StartFrame = frame };
        return _count++;
    }

    public readonly ref Run this[int index] => ref _runs![index];

    /// <summary>Starts a tween and runs its first step at once; later steps run from the next frame on.</summary>
    public void Start<TOwner>(TOwner owner, float from, float target) where TOwner : IRottenTweenOwner
    {
        var index = Add(from, target, DecorFrames.StartStamp(EngineRuntime.RequireAny()));
        owner.Step(ref this[index], 0f);
        RemoveFinished();
    }

    /// <summary>Steps every tween not started this frame, then drops the finished ones.</summary>
    public void StepFrame<TOwner>(TOwner owner) where TOwner : IRottenTweenOwner
    {
        if (_count == 0)
            return;
        var time = EngineRuntime.RequireAny().Time;
        for (var i = 0; i < _count; i++)
        {
            ref var run = ref _runs![i];
            if (run.StartFrame != time.FrameCount)
                owner.Step(ref run, time.DeltaTime);
        }

        RemoveFinished();
    }

    /// <summary>Drops the tweens that <paramref name="keep"/> marks finished, keeping the order.</summary>
    public void RemoveFinished()
    {
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_runs![i].Finished)
                _runs[write++] = _runs[i];
        }

        _count = write;
    }

    public struct Run
    {
        public float From;
        public float Target;
        public float T;
        public bool Started;
        public bool HalfRaised;
        public bool Finished;
        public long StartFrame;

        /// <summary>
        /// One step: false at the end (value is then exactly the target). The first step reads t = 0;
        /// later ones first add the frame time.
        /// </summary>
        public bool Step(float dt, float duration, out float value)
        {
            if (Started)
                T += dt;
            Started = true;
            if (T < duration)
            {
                value = From + Math.Clamp(T / duration, 0f, 1f) * (Target - From);
                return true;
            }

            value = Target;
            Finished = true;
            return false;
        }
    }
}
