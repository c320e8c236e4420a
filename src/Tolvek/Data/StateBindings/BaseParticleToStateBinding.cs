/*
 * Binds a state to a ParticleData held by the base class; the parameterless constructor leaves
 * Data null until it is filled.
 */
namespace Tolvek.Data;

[Serializable]
public class BaseParticleToStateBinding<TStateEnum> : BaseDataToStateBinding<ParticleData, TStateEnum>
    where TStateEnum : struct, Enum
{
    public BaseParticleToStateBinding()
    {
    }

    public BaseParticleToStateBinding(TStateEnum state, ParticleData data)
        : base(state, data)
    {
    }
}
