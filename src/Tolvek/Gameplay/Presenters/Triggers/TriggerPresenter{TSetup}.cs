using System.Runtime.CompilerServices;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A zone that reacts when the hero walks in or out. It counts one entry at a time, fires a once-only zone
/// on its first entry until the hero's death re-arms it (when so set), and raises the designer's enter and
/// exit events. Entries run at the next per-frame step after they are reported; exits run at once.
/// </summary>
public abstract class TriggerPresenter<TSetup> : CommunicativePresenter<TSetup>
    where TSetup : TriggerPresenter.Setup
{
    private bool _isTriggered;
    private bool _isEntered;
    private int _waitingEntries;
    private bool _hasExitAfterWaitingEntry;
    private Collider? _exitAfterWaitingEntry;

    protected TriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<PlayerDeathMessage>(OnPlayerDeath, _ => SetupData?.IsClearTriggeredOnDeath == true);
    }

    /// <summary>True when the zone is not once-only or has not fired since it was last re-armed.</summary>
    public bool CanTrigger => SetupData?.IsTriggerOnce != true || !_isTriggered;

    /// <summary>Whether the hero is inside as far as the zone is concerned.</summary>
    public bool IsEntered => _isEntered;

    /// <summary>Whether the zone has fired since it was last re-armed.</summary>
    public bool IsTriggered => _isTriggered;

    /// <summary>Re-arms the zone.</summary>
    public virtual void RefreshTriggeredState() => _isTriggered = false;

    /// <summary>
    /// The hero's entry: waits for the setup, checking at each per-frame step and never at once, then fires
    /// unless the zone is entered already or spent. An exit reported while the entry waited is applied
    /// right after it fires.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public virtual async ValueTask EnterTrigger(Collider? collider)
    {
        _waitingEntries++;
        try
        {
            do
                await GameTask.NextFrame(DestroyCancellationToken);
            while (!IsInited);
        }
        finally
        {
            _waitingEntries--;
        }

        var hasExit = _hasExitAfterWaitingEntry;
        var exitCollider = _exitAfterWaitingEntry;
        _hasExitAfterWaitingEntry = false;
        _exitAfterWaitingEntry = null;
        if (!CanTrigger || _isEntered)
            return;
        _isTriggered = true;
        _isEntered = true;
        OnZoneEnter(collider);
        SetupData!.EnterEvent?.Invoke();
        // The hero left before the entry could run: end it now rather than leave the zone entered with him outside.
        if (hasExit)
            ExitTrigger(exitCollider);
    }

    /// <summary>The hero's exit, or a forced exit with no collider.</summary>
    public virtual void ExitTrigger(Collider? collider)
    {
        if (!_isEntered)
        {
            if (_waitingEntries > 0)
            {
                _hasExitAfterWaitingEntry = true;
                _exitAfterWaitingEntry = collider;
            }

            return;
        }

        _isEntered = false;
        OnZoneExit();
        SetupData?.ExitEvent?.Invoke();
    }

    /// <summary>The concrete zone's entry hook, once per entry that fires; the collider may be none.</summary>
    protected abstract void OnZoneEnter(Collider? collider);

    /// <summary>The concrete zone's exit hook, once per exit that ends an entry.</summary>
    protected virtual void OnZoneExit()
    {
    }

    /// <summary>Ends the entered state when the hero has not physically left (through the exit slot, so overrides apply).</summary>
    public void ResetEnteredState() => ExitTrigger(null);

    /// <summary>Lets a zone count its entry as over at once, so the next entry fires without an exit.</summary>
    protected void ClearEnteredState() => _isEntered = false;

    private void OnPlayerDeath(PlayerDeathMessage message) => RefreshTriggeredState();
}
