using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The scene side of a trigger zone: feeds the hero's entries (awaited one at a time) and exits (at once)
/// from its object's first collider into the presenter, and builds the common four settings.
/// </summary>
public abstract class TriggerOnPlayerView<TPresenter, TSetup> : View<TPresenter, TSetup>
    where TPresenter : TriggerPresenter<TSetup>
    where TSetup : TriggerPresenter.Setup, new()
{
    [Designer]
    private SceneEvent? _onEnter;
    [Designer]
    private SceneEvent? _onExit;
    [Designer]
    private bool _isTriggerOnce;
    [Designer]
    private bool _isClearTriggeredOnDeath;
    [Designer]
    private bool _hasTriggerError;

    /// <summary>The zone's collider; none when the object has none.</summary>
    [NotDesigner]
    public Collider? Collider { get; private set; }

    /// <summary>Ends the zone's entered state when the hero has not physically left it.</summary>
    public void ResetEnteredState() => Presenter?.ExitTrigger(null);

    protected override TSetup GetSetup()
    {
        var setup = new TSetup
        {
            IsTriggerOnce = _isTriggerOnce,
            IsClearTriggeredOnDeath = _isTriggerOnce && _isClearTriggeredOnDeath,
            EnterEvent = _onEnter,
            ExitEvent = _onExit,
        };
        return setup;
    }

    /// <summary>False (after logging the error) when a designer-set part the zone needs is missing.</summary>
    protected virtual bool CheckSetup() => true;

    protected override Task PresenterAttached()
    {
        _hasTriggerError = SceneObject.GetComponent<Collider>() is { IsTrigger: false };
        Collider = TriggerZoneColliders.Prepare(this);
        if (Collider is null || !CheckSetup())
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        ConsumeEntries(this.GetAsyncPlayerEnterTrigger(), token).Forget();
        ConsumeExits(this.GetAsyncPlayerExitTrigger(), token).Forget();
        return Task.CompletedTask;
    }

    /// <summary>
    /// A zone whose object is put away with the hero inside (a pooled puddle returned) hears no exit from the physics
    /// world, and its next use starts with a fresh entry: the hero's entry ends here. A zone being destroyed ends with
    /// its presenter; a view disabled on its own keeps its collider and the hero's entry.
    /// </summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (!SceneObject.ActiveInHierarchy && !SceneObject.IsBeingDestroyed && Presenter is { IsEntered: true } presenter)
            presenter.ExitTrigger(null);
    }

    private async Task ConsumeEntries(IAsyncEnumerable<Collider> entries, CancellationToken token)
    {
        try
        {
            await foreach (var collider in entries.WithCancellation(token))
            {
                if (Presenter is not { } presenter)
                    return;
                // Entries complete in the per-frame step on the main thread: continue there rather than post to the next frame.
                await presenter.EnterTrigger(collider).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private async Task ConsumeExits(IAsyncEnumerable<Collider> exits, CancellationToken token)
    {
        try
        {
            await foreach (var collider in exits.WithCancellation(token))
                Presenter?.ExitTrigger(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
