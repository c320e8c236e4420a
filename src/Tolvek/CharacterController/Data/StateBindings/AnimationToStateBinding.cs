/*
 * Closes the generic binding over the hero's states, with animation data that is itself typed by
 * those states and the animator layers.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class AnimationToStateBinding : BaseDataToStateBinding<AnimationData<CharacterState, CharacterAnimationLayer>, CharacterState>
{
    public AnimationToStateBinding()
    {
    }

    public AnimationToStateBinding(CharacterState state, AnimationData<CharacterState, CharacterAnimationLayer> data)
        : base(state, data)
    {
    }
}
