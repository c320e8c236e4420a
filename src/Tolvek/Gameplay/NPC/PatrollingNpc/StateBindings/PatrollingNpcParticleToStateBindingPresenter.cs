/*
 * Turns the particle data bound to a state into a played effect, at once or after a delay.
 * ProcessStateData drops empty data and picks the path; both paths end in Play, which checks the
 * particle system again.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Plays a state's effect after its timeout; a later state change does not cancel the wait, only the view's end does.</summary>
public sealed class PatrollingNpcParticleToStateBindingPresenter
    : BasePatrollingNpcDataToStateBindingPresenter<PatrollingNpcParticleToStateBinding, ParticleData>
{
    public PatrollingNpcParticleToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    protected override void ProcessStateData(ParticleData data)
    {
        if (data?.ParticleSystem is null)
            return;
        var milliseconds = data.StartTimeout.AsMilliseconds();
        // A zero or negative timeout plays within this call; a positive one is started without
        // being awaited.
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
            // The delay takes seconds, so 250 ms is passed as 0.25.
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
        // The system may have been destroyed during the wait, so its state is checked here, just
        // before playing.
        if (data.ParticleSystem is { IsDestroyed: false } particles)
            particles.Play();
    }
}
