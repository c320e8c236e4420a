/*
 * Pairs a state of the creature with its sound data, created either filled or empty.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcAudioToStateBinding : BaseAudioToStateBinding<SpittingNpcState>
{
    public SpittingNpcAudioToStateBinding()
    {
    }

    public SpittingNpcAudioToStateBinding(SpittingNpcState state, AudioData data)
        : base(state, data)
    {
    }
}
