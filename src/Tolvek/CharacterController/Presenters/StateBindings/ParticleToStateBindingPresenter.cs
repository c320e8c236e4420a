using Tolvek.Data;
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Plays a state's effect after its timeout; leaving the state does not stop it, only the view's end does.</summary>
public sealed class ParticleToStateBindingPresenter : BaseCharacterDataToStateBindingPresenter<ParticleToStateBinding, ParticleData>
{
    public ParticleToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void ProcessStateData(ParticleData data) =>
        ParticleDataPlayback.PlayAfterTimeout(data, DestroyCancellationToken);
}
