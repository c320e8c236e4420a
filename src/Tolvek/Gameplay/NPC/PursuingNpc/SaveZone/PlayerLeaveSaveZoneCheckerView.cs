/*
 * Carries hero entries from the trigger to the presenter for as long as the view lives. The
 * designer's tag travels through GetSetup into the presenter's setup, from where each message
 * takes it.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The end of a safe area: every hero entry into this object's trigger sends the named creature away.</summary>
public sealed class PlayerLeaveSaveZoneCheckerView
    : View<PlayerLeaveSaveZoneCheckerPresenter, PlayerLeaveSaveZoneCheckerPresenter.Setup>
{
    [Designer] private string _npcTag = "";

    protected override Task PresenterAttached()
    {
        // The loop is started without awaiting it, since it ends only with the stream or the view.
        if (Presenter is not null)
            Consume(this.GetAsyncPlayerEnterTrigger(), DestroyCancellationToken).Forget();
        return base.PresenterAttached();
    }

    protected override PlayerLeaveSaveZoneCheckerPresenter.Setup GetSetup() => new() { NotificationNpcTag = _npcTag };

    private async Task Consume(IAsyncEnumerable<Collider> colliders, CancellationToken token)
    {
        // Swallows only the cancellation that comes with this view's destruction.
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
                Presenter?.OnZoneEnter(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
