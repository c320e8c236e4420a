using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Plays a state's effect after its timeout; leaving the state does not stop it, only the view's end does.</summary>
public sealed class ParticleToStateBindingPresenter : BaseCharacterDataToStateBindingPresenter<ParticleToStateBinding, ParticleData>
{
    public ParticleToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void ProcessStateData(ParticleData data)
    {
        if (data?.ParticleSystem is null)
            return;
        var milliseconds = data.StartTimeout.AsMilliseconds();
        if (milliseconds <= 0)
            Play(data);
        else
            PlayAfter(data, milliseconds).Forget();
    }

    private async Task PlayAfter(ParticleData data, int milliseconds)
    {
        var token = DestroyCancellationToken;
        try
        {
            await GameTask.Delay(milliseconds / 1000f, unscaled: false, LoopStep.Frame, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        if (!token.IsCancellationRequested)
            Play(data);
    }

    private static void Play(ParticleData data)
    {
        if (data.ParticleSystem is { IsDestroyed: false } particles)
            particles.Play();
    }
}
