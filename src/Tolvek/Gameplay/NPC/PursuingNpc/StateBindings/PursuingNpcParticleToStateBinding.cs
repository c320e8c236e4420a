/*
 * Pairs a creature state with its particle effect data, as one serializable row of the particle
 * binding's table.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcParticleToStateBinding : BaseParticleToStateBinding<PursuingNpcState>
{
    public PursuingNpcParticleToStateBinding()
    {
    }

    public PursuingNpcParticleToStateBinding(PursuingNpcState state, ParticleData data)
        : base(state, data)
    {
    }
}
