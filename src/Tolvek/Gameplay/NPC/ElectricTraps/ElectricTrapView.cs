using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// An electric trap on its trigger: tells the presenter when the hero steps in and out, raises its designer
/// events when placed and when it goes off, and goes back to its pool when the scene changes.
/// </summary>
public sealed class ElectricTrapView : View<ElectricTrapPresenter, ElectricTrapPresenter.Setup>, ISelfActivateTrap
{
    [Designer]
    private float _prepareToExplodeTime;
    [Designer]
    private float _debuffTime;
    [Designer]
    private SceneEvent? _onPlaced;
    [Designer]
    private SceneEvent? _onActivated;

    public float ActivationTime => _prepareToExplodeTime;

    /// <summary>Placed again: the placed event, then a new countdown.</summary>
    public void Reset()
    {
        _onPlaced?.Invoke();
        Presenter?.Reset();
    }

    /// <summary>Back to the pool when the trap is live; nothing otherwise.</summary>
    public void ForceDespawn()
    {
        if (SceneObject.ActiveInHierarchy && Presenter is { } presenter)
            presenter.Pool.Return(this);
    }

    protected override ElectricTrapPresenter.Setup GetSetup() =>
        new() { PrepareTime = _prepareToExplodeTime, DebuffTime = _debuffTime };

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        presenter.IsActivated.Subscribe(_ => _onActivated?.Invoke(), token, withCurrent: false);
        presenter.NeedToForceDespawn.Subscribe(_ => ForceDespawn(), token, withCurrent: false);
        Consume(this.GetAsyncPlayerEnterTrigger(), true, token).Forget();
        Consume(this.GetAsyncPlayerExitTrigger(), false, token).Forget();
        return Task.CompletedTask;
    }

    private async Task Consume(IAsyncEnumerable<Collider> colliders, bool isEnter, CancellationToken token)
    {
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
            {
                if (Presenter is not { } presenter)
                    return;
                presenter.CharacterCollider = isEnter ? collider : null;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
