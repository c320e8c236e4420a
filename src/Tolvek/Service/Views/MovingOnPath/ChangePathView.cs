/*
 * Turns trigger entries into path changes. Attaching the presenter starts a background loop over
 * the collider's entry events, and each collider goes through ObjectEntered, which filters by tag,
 * fires the enter event and passes the follower's id to the presenter. The loop runs until the
 * view's destroy token is cancelled.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// The trigger of a path-change zone: any collider entering it whose attached body's object carries the
/// expected tag hands that object's follower to the presenter.
/// </summary>
public sealed class ChangePathView : View<ChangePathPresenter, ChangePathPresenter.Setup>
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private PathSpline? _nextPathSpline;
    [Designer] private float _pathSpeed;
    [Designer] private bool _isTurnOffOnChange;
    [Designer] private SceneEvent _onPathChanged = new();
    [Designer] private SceneEvent _onObjectEnter = new();

    public void ObjectEntered(Collider collider)
    {
        // The tag is read from the body's object, not the collider's, so a child collider counts
        // as its body. A collider without a body is ignored.
        if (collider.AttachedBody is not { } body || body.SceneObject.Tag != _expectedObjectTag)
            return;
        // Fires for a matching tag even when the object has no follower to redirect.
        _onObjectEnter.Invoke();
        if (body.SceneObject.GetComponent<MovingOnPathView>() is { } follower)
            Presenter?.ChangePath(follower.Guid);
    }

    protected override Task PresenterAttached()
    {
        // Not awaited, because the loop lasts as long as the view and would hold up attachment.
        ListenToEntries(GetOrAddComponent<ColliderEvents>()).Forget();
        return Task.CompletedTask;
    }

    protected override ChangePathPresenter.Setup GetSetup() => new()
    {
        PathSpline = _nextPathSpline,
        Speed = _pathSpeed,
        OnPathChanged = _onPathChanged,
        IsTurnOffOnChange = _isTurnOffOnChange,
        Transform = Transform,
    };

    private async Task ListenToEntries(ColliderEvents events)
    {
        var token = DestroyCancellationToken;
        try
        {
            await foreach (var collider in events.TriggerEntered.WithCancellation(token))
                ObjectEntered(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
