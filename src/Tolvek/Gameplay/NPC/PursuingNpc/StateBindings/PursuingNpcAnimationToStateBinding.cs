/*
 * Pairs a creature state with its animation data, as one row of the animation binding's table.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcAnimationToStateBinding : BaseDataToStateBinding<AnimationData<PursuingNpcState, PursuingNpcAnimationLayer>, PursuingNpcState>
{
    /// <summary>
    /// Has to be declared, as the constructor below removes the implicit one.
    /// </summary>
    public PursuingNpcAnimationToStateBinding()
    {
    }

    public PursuingNpcAnimationToStateBinding(PursuingNpcState state, AnimationData<PursuingNpcState, PursuingNpcAnimationLayer> data)
        : base(state, data)
    {
    }
}
