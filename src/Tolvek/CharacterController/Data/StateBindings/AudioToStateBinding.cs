/*
 * Pairs a hero state with audio data by closing the shared audio binding over CharacterState.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class AudioToStateBinding : BaseAudioToStateBinding<CharacterState>
{
    public AudioToStateBinding()
    {
    }

    public AudioToStateBinding(CharacterState state, AudioData data)
        : base(state, data)
    {
    }
}
