using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A cable car the hero hangs under: an interaction offers its holding point; once the hero has taken it the car
/// rides its path follower to the end and lets him go there. The hero's death puts it back at the start, ready.
/// </summary>
public sealed class CableCarPresenter : CommunicativePresenter<CableCarPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly ICableCarHandlerHolder _cableCarHandlerHolder;
    private readonly IInteractionsHolder _interactionsHolder;
    private MovingOnPathPresenter? _movingOnPathPresenter;
    private InteractionActivationTriggerPresenter? _interactionActivator;
    private readonly ReactiveValue<bool> _isReset = new(false);
    private CancellationTokenSource? _rideSource;
    private CancellationTokenSource? _rideLinkedSource;

    public CableCarPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        ICableCarHandlerHolder cableCarHandlerHolder, IInteractionsHolder interactionsHolder)
        : base(messageBus)
    {
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
        _cableCarHandlerHolder = cableCarHandlerHolder ?? throw new ArgumentNullException(nameof(cableCarHandlerHolder));
        _interactionsHolder = interactionsHolder ?? throw new ArgumentNullException(nameof(interactionsHolder));
        Subscribe<PlayerDeathMessage>(_ => Reset());
    }

    /// <summary>Assigned true on every reset.</summary>
    public IReadOnlyReactiveValue<bool> IsReset => _isReset;

    /// <summary>The car's follower; none before init and for an inert car.</summary>
    public MovingOnPathPresenter? Follower => _movingOnPathPresenter;

    /// <summary>True from an interaction until the ride ends or the car is reset.</summary>
    public bool IsInUse => _rideSource is not null;

    protected override void AfterInit()
    {
        var setup = SetupData!;
        if (setup.IsInert)
            return;
        try
        {
            _movingOnPathPresenter = _presentersCollector.Get<MovingOnPathPresenter>(setup.MovingOnPathPresenterGuid);
            _interactionActivator = _presentersCollector.Get<InteractionActivationTriggerPresenter>(setup.InteractionActivatorGuid);
        }
        catch (KeyNotFoundException)
        {
            _movingOnPathPresenter = null;
            _interactionActivator = null;
            Log.Error($"Cable car '{setup.Name}': its path follower or interaction zone is not registered; the car stays inert");
            return;
        }

        _interactionsHolder.SubscribeOnInteraction(setup.InteractionActivatorGuid, OnInteracted).WithUnsubscribeIn(this);
        base.AfterInit();
    }

    /// <summary>The hero's interaction: offers the holding point, waits until it is taken, then rides.</summary>
    public async Task OnInteracted()
    {
        if (_movingOnPathPresenter is not { } follower || _interactionActivator is not { } zone || _rideSource is not null)
            return;
        var setup = SetupData!;
        zone.SetEnable(false);
        _cableCarHandlerHolder.ObjectData = new HoldableItem(Guid, setup.HoldingPointTransform);
        // One source for the wait and the end watch: a reset or the car's end stops both.
        var (own, linked) = CancellationTokenSourceUtils.CreateLinkedCancellationTokenSource(DestroyCancellationToken);
        _rideSource = own;
        _rideLinkedSource = linked;
        try
        {
            while (!_cableCarHandlerHolder.ObjectData.IsEmpty)
                await GameTask.NextFrame(linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        follower.SetPause(false);
        follower.IsEndReached.Subscribe(_ => OnPathEndReached(own), linked.Token, withCurrent: false);
    }

    /// <summary>The car has arrived: the watch ends and the hero lets go.</summary>
    public void OnPathEndReached(CancellationTokenSource subscriptionCancellation)
    {
        subscriptionCancellation.TryCancel();
        if (ReferenceEquals(_rideSource, subscriptionCancellation))
            EndRide();
        _cableCarHandlerHolder.ReleaseObject();
    }

    /// <summary>
    /// Back to ready at the path start: the follower paused there, the offer wait and the end watch ended, the
    /// hero's hold on this car taken away, the zone and the collider on again.
    /// </summary>
    public void Reset()
    {
        if (_movingOnPathPresenter is not { } follower || _interactionActivator is not { } zone)
            return;
        _rideSource.TryCancel();
        EndRide();
        follower.SetPause(true);
        follower.ResetMovement();
        if (_cableCarHandlerHolder.ObjectData.Guid == Guid || _cableCarHandlerHolder.HeldObjectData.Guid == Guid)
            _cableCarHandlerHolder.ReleaseObject();
        zone.SetEnable(true);
        _isReset.Value = true;
    }

    private void EndRide()
    {
        _rideSource = null;
        _rideLinkedSource?.Dispose();
        _rideLinkedSource = null;
    }

    public sealed class Setup : PresenterSetup
    {
        public Guid MovingOnPathPresenterGuid { get; set; }

        /// <summary>Where the hero's hands go.</summary>
        public Transform? HoldingPointTransform { get; set; }

        public Guid InteractionActivatorGuid { get; set; }

        /// <summary>The car object's path, for log lines.</summary>
        public string Name { get; set; } = "";

        /// <summary>Set by the view when a part the car needs is missing: the car does nothing.</summary>
        public bool IsInert { get; set; }
    }
}
