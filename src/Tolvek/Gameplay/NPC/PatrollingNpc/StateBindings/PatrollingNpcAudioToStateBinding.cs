/*
 * Ties one patrolling creature state to its audio data by closing the generic base binding over
 * PatrollingNpcState.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcAudioToStateBinding : BaseAudioToStateBinding<PatrollingNpcState>
{
    public PatrollingNpcAudioToStateBinding()
    {
    }

    public PatrollingNpcAudioToStateBinding(PatrollingNpcState state, AudioData data)
        : base(state, data)
    {
    }
}
