/*
 * Keeps one list of animators per runtime and steps it from an AfterFrame loop hook, which the
 * constructor registers; Of creates the system on first use.
 */
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Animation;

/// <summary>Evaluates every enabled animator after the per-frame step, in the order they were enabled.</summary>
public sealed class AnimatorSystem
{
    public const int HookOrder = 0;

    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = new();

    private AnimatorSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.Loop.AddHook(LoopPhase.AfterFrame, Step, HookOrder);
    }

    public IReadOnlyList<Animator> Animators => _animators;

    public static AnimatorSystem Of(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new AnimatorSystem(r));

    internal void Add(Animator animator)
    {
        // A second entry would have the animator evaluated twice in a frame, advancing it by
        // double the time.
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    private void Step()
    {
        var time = _runtime.Time;
        // Count is read anew each pass, so an animator added during Evaluate is reached in the
        // same step; a foreach would throw.
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            animator.Evaluate(animator.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }
}
