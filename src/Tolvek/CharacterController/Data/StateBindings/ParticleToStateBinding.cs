/*
 * Closes the shared particle binding over CharacterState, so one entry pairs a hero state with
 * particle data.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class ParticleToStateBinding : BaseParticleToStateBinding<CharacterState>
{
    public ParticleToStateBinding()
    {
    }

    public ParticleToStateBinding(CharacterState state, ParticleData data)
        : base(state, data)
    {
    }
}
