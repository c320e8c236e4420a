/*
 * Sends keyed commands to an animator as a sequence advances. Bind must run first: it finds the
 * animator, sorts the keys by time and hashes their names. Evaluate then applies the keys that
 * Passed accepts for the step from previous to time.
 */
using Tolvek.Engine.Animation;

namespace Tolvek.Engine.Sequencing;

/// <summary>Plays animator states and sets animator parameters at their times.</summary>
public sealed class AnimatorTrack : SequenceTrack
{
    private Animator? _animator;

    public List<AnimatorKey> Keys { get; set; } = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k.Time);

    public override bool Bind(SequenceContext context)
    {
        _animator = context.Component<Animator>(Target, JsonPath + ".target");
        // Sorting makes keys passed in one step fire in time order; List.Sort is not stable, so
        // keys with equal times may swap.
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        foreach (var key in Keys)
        {
            // A hash of 0 means the name is not set, so a key can carry a state, a parameter or
            // both.
            key.StateHash = key.State.Length > 0 ? Animator.StringToHash(key.State) : 0;
            key.ParameterHash = key.Parameter.Length > 0 ? Animator.StringToHash(key.Parameter) : 0;
        }

        return _animator is not null;
    }

    public override void Evaluate(float previous, float time, float duration)
    {
        var animator = _animator;
        if (animator is null || animator.IsDestroyed)
            return;
        for (var i = 0; i < Keys.Count; i++)
        {
            var key = Keys[i];
            if (!Passed(key.Time, previous, time))
                continue;
            if (key.StateHash != 0)
                animator.Play(key.StateHash, key.Layer);
            if (key.ParameterHash == 0)
                continue;
            switch (key.Type)
            {
                case AnimatorParameterType.Float:
                    animator.SetFloat(key.ParameterHash, key.Value);
                    break;
                case AnimatorParameterType.Int:
                    // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
                    animator.SetInteger(key.ParameterHash, (int)MathF.Round(key.Value));
                    break;
                case AnimatorParameterType.Bool:
                    animator.SetBool(key.ParameterHash, key.Value != 0f);
                    break;
                case AnimatorParameterType.Trigger:
                    animator.SetTrigger(key.ParameterHash);
                    break;
            }
        }
    }
}
