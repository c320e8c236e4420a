using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Feeds the hero's entries into and exits from its own object's trigger to the presenter's reach flag, until
/// the view is destroyed. The collider's trigger setting is left as the designer set it.
/// </summary>
public abstract class ReachPlayerView<TPresenter, TPresenterSetup> : View<TPresenter, TPresenterSetup>
    where TPresenter : ReachPlayerPresenter<TPresenterSetup>
    where TPresenterSetup : PresenterSetup
{
    protected override Task PresenterAttached()
    {
        var token = DestroyCancellationToken;
        Consume(this.GetAsyncPlayerEnterTrigger(), true, token).Forget();
        Consume(this.GetAsyncPlayerExitTrigger(), false, token).Forget();
        return Task.CompletedTask;
    }

    private async Task Consume(IAsyncEnumerable<Collider> colliders, bool isEnter, CancellationToken token)
    {
        try
        {
            await foreach (var _ in colliders.WithCancellation(token))
            {
                if (Presenter is not { } presenter)
                    return;
                if (isEnter)
                    presenter.PlayerBecomeReachable();
                else
                    presenter.PlayerBecomeUnreachable();
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
