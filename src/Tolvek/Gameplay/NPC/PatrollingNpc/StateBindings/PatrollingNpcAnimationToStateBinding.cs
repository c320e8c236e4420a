/*
 * Pairs one creature state with its animation data, as an entry of the animation state table.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcAnimationToStateBinding : BaseDataToStateBinding<AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer>, PatrollingNpcState>
{
    /// <summary>
    /// Lets an entry be created empty and filled afterwards.
    /// </summary>
    public PatrollingNpcAnimationToStateBinding()
    {
    }

    public PatrollingNpcAnimationToStateBinding(PatrollingNpcState state, AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer> data)
        : base(state, data)
    {
    }
}
