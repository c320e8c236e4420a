/*
 * Times AnimationHandler.StateChanged alone: Setup fills a three-pose table and gives the handler
 * an animator that only counts calls, and the benchmark method then walks the poses in a ring
 * through _next.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.StateMachine;

/// <summary>A state change played on an animator: triggers reset, one layer signalled, one cross-fade.</summary>
[MemoryDiagnoser]
public class AnimationHandlerBenchmarks
{
    private readonly AnimationHandler<Pose, Layer> _handler = new();
    private Pose _next;

    public enum Pose
    {
        Idle,
        Walk,
        Jump,
    }

    public enum Layer
    {
        Base,
        Upper,
    }

    /// <summary>
    /// Every call only increments Calls, so the animator adds almost no cost of its own to the
    /// measured time.
    /// </summary>
    private sealed class NullAnimator : IStateAnimator
    {
        public int Calls;

        public void SetTrigger(string name) => Calls++;

        public void ResetTrigger(string name) => Calls++;

        public void CrossFade(string stateName, float normalizedDuration) => Calls++;

        public void SetFloat(string name, float value) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var table = new Dictionary<Pose, AnimationData<Pose, Layer>>
        {
            [Pose.Idle] = new(Layer.Base, [], [new(Pose.Walk, 0.1f)]),
            [Pose.Walk] = new(Layer.Base, [Layer.Upper], [new(Pose.Jump, 0.2f)]),
            [Pose.Jump] = new(Layer.Upper, [Layer.Base], []),
        };
        _handler.Init(table, new NullAnimator(), 0.25f);
        // Six calls make two full rounds of the poses, so one-time work is done before measuring
        // and _next is back at Idle.
        for (var i = 0; i < 6; i++)
            StateChanged();
    }

    [Benchmark]
    public void StateChanged()
    {
        _handler.StateChanged(_next);
        // The remainder wraps the ring: Idle (0), Walk (1), Jump (2), then 3 % 3 = 0. A fourth
        // pose needs a larger divisor here and its own table entry.
        _next = (Pose)(((int)_next + 1) % 3);
    }
}
