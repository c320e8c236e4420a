/*
 * Pairs a creature state with particle data, either through the constructor or left empty by the
 * parameterless one.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcParticleToStateBinding : BaseParticleToStateBinding<SpittingNpcState>
{
    public SpittingNpcParticleToStateBinding()
    {
    }

    public SpittingNpcParticleToStateBinding(SpittingNpcState state, ParticleData data)
        : base(state, data)
    {
    }
}
