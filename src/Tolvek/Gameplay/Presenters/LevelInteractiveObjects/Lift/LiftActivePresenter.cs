using Tolvek.Engine.Async;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lift's or wheel's active zone: activated while the hero is inside, deactivated when he has been out for
/// the object's deactivation delay. A re-entry within the delay cancels it; the next exit waits the full delay.
/// </summary>
public sealed class LiftActivePresenter : Presenter
{
    private readonly IObjectActivity _objectActivity;
    private CancellationTokenSource _deactivateCancellationTokenSource = new();

    public LiftActivePresenter(IObjectActivity objectActivity) =>
        _objectActivity = objectActivity ?? throw new ArgumentNullException(nameof(objectActivity));

    public void PlayerEntered()
    {
        _deactivateCancellationTokenSource.TryCancel();
        _deactivateCancellationTokenSource = new CancellationTokenSource();
        _objectActivity.IsActivated = true;
    }

    public void PlayerExited() => Deactivate(_deactivateCancellationTokenSource.Token).Forget();

    // Not tied to the view: a lift whose zone is gone still stops waiting for the hero.
    private async Task Deactivate(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(_objectActivity.DeactivationDelayTime.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!token.IsCancellationRequested)
            _objectActivity.IsActivated = false;
    }
}
