/*
 * Ties one patrolling creature state to its particle data, timeout included, for
 * PatrollingNpcParticleToStateBindingPresenter to play.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcParticleToStateBinding : BaseParticleToStateBinding<PatrollingNpcState>
{
    public PatrollingNpcParticleToStateBinding()
    {
    }

    public PatrollingNpcParticleToStateBinding(PatrollingNpcState state, ParticleData data)
        : base(state, data)
    {
    }
}
