/*
 * Forwards calls on IStateAnimator unchanged to the one engine Animator given at construction, so
 * an animation handler needs only the interface; names, values and durations are passed on without
 * being checked or remembered here.
 */
using Tolvek.Engine.Animation;

namespace Tolvek.Utils;

/// <summary>An animation handler's view of the engine's animator.</summary>
public sealed class StateAnimator : IStateAnimator
{
    private readonly Animator _animator;

    public StateAnimator(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        _animator = animator;
    }

    public void SetTrigger(string name) => _animator.SetTrigger(name);

    public void ResetTrigger(string name) => _animator.ResetTrigger(name);

    public void CrossFade(string stateName, float normalizedDuration) => _animator.CrossFade(stateName, normalizedDuration);

    public void SetFloat(string name, float value) => _animator.SetFloat(name, value);
}
