/*
 * Passes the designer's reduction to the presenter and, once that is attached, runs one background
 * loop that calls Collect for each hero entry into the trigger zone until the object is destroyed.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A time reducer's zone: every entry of the hero reduces the level time again.</summary>
public sealed class LevelTimeReducerView : View<LevelTimeReducerPresenter, LevelTimeReducerPresenter.Setup>
{
    [Designer]
    private float _reduction;

    protected override LevelTimeReducerPresenter.Setup GetSetup() => new() { TimeReduction = _reduction };

    protected override Task PresenterAttached()
    {
        // Without a prepared zone no loop is started and the reducer stays idle.
        if (TriggerZoneColliders.Prepare(this) is null)
            return Task.CompletedTask;
        Consume(this.GetAsyncPlayerEnterTrigger(), DestroyCancellationToken).Forget();
        return Task.CompletedTask;
    }

    private async Task Consume(IAsyncEnumerable<Collider> entries, CancellationToken token)
    {
        // Cancellation by the destroy token ends the loop quietly; other exceptions leave the
        // method.
        try
        {
            await foreach (var _ in entries.WithCancellation(token))
                Presenter?.Collect();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
