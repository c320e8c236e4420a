/*
 * Pairs a creature state with its sound data, as one serializable row of the audio binding's
 * table.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcAudioToStateBinding : BaseAudioToStateBinding<PursuingNpcState>
{
    public PursuingNpcAudioToStateBinding()
    {
    }

    public PursuingNpcAudioToStateBinding(PursuingNpcState state, AudioData data)
        : base(state, data)
    {
    }
}
