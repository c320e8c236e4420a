/*
 * Drives an animator from a table of per-state data. Init supplies the table, the animator and the
 * default fade, and must come first, since StateChanged and SetFloatParameter throw without an
 * animator. StateChanged uses the remembered state to choose the fade and the new state to choose
 * triggers and target, then remembers the new state for the next call.
 */
using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>
/// Turns state changes into animator work: triggers set for earlier states are reset, the new state's
/// layers are signalled by triggers "{layer}To{signalled layer}", and the animator cross-fades to
/// "{layer}.{state}" over the leaving state's listed transition duration, else the default.
/// </summary>
public class AnimationHandler<TStateType, TLayer> : IAnimationHandler<TStateType, TLayer>
    where TStateType : struct, Enum
    where TLayer : struct, Enum
{
    private IDictionary<TStateType, AnimationData<TStateType, TLayer>> _statesToAnimation =
        new Dictionary<TStateType, AnimationData<TStateType, TLayer>>();
    private IStateAnimator? _animator;
    private float _crossFadeTime;
    /// <summary>
    /// Starts as the enumeration's zero value, so the first change looks up transitions from that
    /// state although it was never entered. Init does not reset it.
    /// </summary>
    private TStateType _currentState;
    /// <summary>
    /// Names stay here after their reset, so each change resets every trigger set so far; being a
    /// set, it holds a repeated trigger once.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    // Names are made once per pair so repeated changes allocate nothing.
    private readonly Dictionary<(TLayer, TLayer), string> _triggerNames = new();
    private readonly Dictionary<(TLayer, TStateType), string> _stateNames = new();

    public virtual void Init(IDictionary<TStateType, AnimationData<TStateType, TLayer>> statesToAnimation,
        IStateAnimator animator, float crossFadeTime)
    {
        ArgumentNullException.ThrowIfNull(statesToAnimation);
        ArgumentNullException.ThrowIfNull(animator);
        // The table is kept by reference, so later changes the caller makes to it take effect.
        _statesToAnimation = statesToAnimation;
        _animator = animator;
        _crossFadeTime = crossFadeTime;
    }

    public virtual void StateChanged(TStateType state)
    {
        var animator = _animator ?? throw new InvalidOperationException("The animation handler has no animator; call Init first");
        // Must precede the signalling below: a trigger needed again may already be in the set, and
        // a later reset would cancel it.
        foreach (var trigger in _triggers)
            animator.ResetTrigger(trigger);

        var duration = _crossFadeTime;
        if (_statesToAnimation.TryGetValue(_currentState, out var leaving))
        {
            foreach (var transition in leaving.Transitions ?? [])
            {
                // The first transition listed for the target state wins; later duplicates are
                // ignored.
                if (EqualityComparer<TStateType>.Default.Equals(transition.To, state))
                {
                    duration = transition.DurationPercent;
                    break;
                }
            }
        }

        // A state missing from the table signals nothing and starts no fade, yet the earlier
        // triggers are already reset and it still becomes the current state.
        if (_statesToAnimation.TryGetValue(state, out var entering))
        {
            foreach (var layer in entering.SignalToLayer ?? [])
            {
                var trigger = TriggerName(entering.Layer, layer);
                _triggers.Add(trigger);
                animator.SetTrigger(trigger);
            }

            animator.CrossFade(StateName(entering.Layer, state), duration);
        }

        // Assigned last because the duration lookup above needs the state being left.
        _currentState = state;
    }

    public virtual void SetFloatParameter(string name, float value) =>
        (_animator ?? throw new InvalidOperationException("The animation handler has no animator; call Init first"))
        .SetFloat(name, value);

    private string TriggerName(TLayer from, TLayer to)
    {
        // The pair is ordered: layers named Base and Arms give "BaseToArms", and the reverse pair
        // has its own entry.
        if (!_triggerNames.TryGetValue((from, to), out var name))
            _triggerNames[(from, to)] = name = string.Format("{0}To{1}", from, to);
        return name;
    }

    private string StateName(TLayer layer, TStateType state)
    {
        if (!_stateNames.TryGetValue((layer, state), out var name))
            _stateNames[(layer, state)] = name = string.Format("{0}.{1}", layer, state);
        return name;
    }
}
