using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Utils;

namespace Tolvek.Data;

/// <summary>Starts a state's particle effect once its timeout has passed, unless the owner's token ends first.</summary>
public static class ParticleDataPlayback
{
    /// <summary>Plays at once for no timeout; else waits on the frame clock. Leaving the state does not stop the wait.</summary>
    public static void PlayAfterTimeout(ParticleData? data, CancellationToken token)
    {
        if (data?.ParticleSystem is null)
            return;
        var milliseconds = data.StartTimeout.AsMilliseconds();
        if (milliseconds <= 0)
            Play(data);
        else
            PlayAfter(data, milliseconds, token).Forget();
    }

    private static async Task PlayAfter(ParticleData data, int milliseconds, CancellationToken token)
    {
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
