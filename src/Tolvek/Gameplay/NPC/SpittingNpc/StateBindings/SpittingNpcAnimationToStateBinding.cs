/*
 * Pairs a state of the creature with its animation data; the parameterless constructor allows
 * creating the binding first and filling it afterwards, as serializers do.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcAnimationToStateBinding : BaseDataToStateBinding<AnimationData<SpittingNpcState, SpittingNpcAnimationLayer>, SpittingNpcState>
{
    public SpittingNpcAnimationToStateBinding()
    {
    }

    public SpittingNpcAnimationToStateBinding(SpittingNpcState state, AnimationData<SpittingNpcState, SpittingNpcAnimationLayer> data)
        : base(state, data)
    {
    }
}
