using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// When the on-screen controller is shown and which of its optional buttons are present, following the
/// game's flow on the bus: loading, cut-scenes, blocked controls, auto-moves, death and respawn, carried
/// items. The latest event wins.
/// </summary>
public sealed class PlayerControllerPresenter : CommunicativePresenter
{
    private readonly IInteractionsHolder _interactionsHolder;
    private readonly ReactiveValue<bool> _isShown = new(true);
    private readonly ReactiveValue<bool> _isHatButtonShown = new(true);
    private readonly ReactiveValue<bool> _isRotationShown = new(false);
    private readonly ReactiveValue<bool> _isInteractionButtonShown = new(false);
    // The view's destroy token arrives after construction; the value subscriptions end with this one instead.
    private readonly CancellationTokenSource _destroy = new();
    private bool _isStartedDeathCutScene;

    public PlayerControllerPresenter(IMessageBus messageBus, IInteractionsHolder interactionsHolder, IRespawnHolder respawnHolder,
        ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _interactionsHolder = interactionsHolder;
        loadingHandler.IsLoading.Subscribe(isLoading => ChangeShownState(!isLoading), DestroyToken);
        Subscribe<ItemDraggedMessage>(OnItemDragged);
        Subscribe<ItemDroppedMessage>(_ => OnItemDropped());
        Subscribe<CutSceneStartedMessage>(message => _isStartedDeathCutScene = message.IsDieAfter);
        Subscribe<CutSceneEndedMessage>(_ => _isStartedDeathCutScene = false);
        Subscribe<CutSceneTriggerMessage>(message => ChangeShownState(!message.IsStarted && !_isStartedDeathCutScene));
        Subscribe<PlayerControllerBlockedMessage>(message => ChangeShownState(!message.IsBlocked));
        Subscribe<PlayerAutoMoveToMessage>(message => ChangeShownState(message.KeepControlsShowed));
        Subscribe<PlayerAutoMoveCompletedMessage>(_ => ChangeShownState(true));
        Subscribe<PlayerDeathMessage>(_ => ChangeShownState(false));
        respawnHolder.IsRespawnCompleted.Subscribe(_ => ChangeShownState(true), DestroyToken, withCurrent: false);
    }

    public IReadOnlyReactiveValue<bool> IsShown => _isShown;

    public IReadOnlyReactiveValue<bool> IsHatButtonShown => _isHatButtonShown;

    public IReadOnlyReactiveValue<bool> IsRotationShown => _isRotationShown;

    public IReadOnlyReactiveValue<bool> IsInteractionButtonShown => _isInteractionButtonShown;

    private CancellationToken DestroyToken => _destroy.Token;

    /// <summary>Sets <see cref="IsShown"/> unless it holds the value already (then nobody is told).</summary>
    public void ChangeShownState(bool isShown)
    {
        if (_isShown.Value == isShown)
            return;
        _isShown.Value = isShown;
    }

    /// <summary>Called by the view every frame while the controller is shown.</summary>
    public void Tick() => _isInteractionButtonShown.Value = _interactionsHolder.CanInteract;

    public void OnItemDragged(ItemDraggedMessage message)
    {
        _isHatButtonShown.Value = false;
        _isRotationShown.Value = message.CanUseRotationController;
    }

    public void OnItemDropped()
    {
        _isHatButtonShown.Value = true;
        _isRotationShown.Value = false;
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        ChangeShownState(false);
    }

    protected override void OnViewDestroyed()
    {
        _destroy.TryCancel();
        base.OnViewDestroyed();
    }
}
