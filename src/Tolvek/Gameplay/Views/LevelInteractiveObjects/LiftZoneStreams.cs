using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Runs an action for each hero entry or exit of a machine's zone until the zone is destroyed.</summary>
public static class LiftZoneStreams
{
    public static async Task Consume(IAsyncEnumerable<Collider> colliders, Action action, CancellationToken token)
    {
        try
        {
            await foreach (var _ in colliders.WithCancellation(token))
                action();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
