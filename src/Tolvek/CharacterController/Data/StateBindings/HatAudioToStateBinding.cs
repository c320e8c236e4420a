/*
 * Pairs audio data with a state of the hat's own machine, not with a hero state.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class HatAudioToStateBinding : BaseAudioToStateBinding<HatStateType>
{
    public HatAudioToStateBinding()
    {
    }

    public HatAudioToStateBinding(HatStateType state, AudioData data)
        : base(state, data)
    {
    }
}
