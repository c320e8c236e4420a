using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

/// <summary>Plays a state's effect after its timeout; a later state change does not cancel the wait, only the view's end does.</summary>
public sealed class PursuingNpcParticleToStateBindingPresenter
    : BasePursuingNpcDataToStateBindingPresenter<PursuingNpcParticleToStateBinding, ParticleData>
{
    public PursuingNpcParticleToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    protected override void ProcessStateData(ParticleData data) =>
        ParticleDataPlayback.PlayAfterTimeout(data, DestroyCancellationToken);
}
