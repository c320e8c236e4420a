using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A carried item's side of carrying: offers itself to the hero through its interaction zone, announces
/// when it is taken and dropped, drops when the hero is pushed back, and goes home when the hero dies, when
/// it falls into a death zone or the level is finished, or where a lose-item zone says.
/// </summary>
public sealed class DraggableItemPresenter : CommunicativePresenter<DraggableItemPresenter.Setup>
{
    private readonly IItemsToDragHolder _itemsToDragHolder;
    private readonly IInteractionsHolder _interactionsHolder;
    private readonly IPushBackHolder _pushBackHolder;
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly ReactiveValue<bool> _isDragged = new(false);
    private readonly ReactiveValue<bool> _isDropped = new(false);
    private Vector3 _initialPosition;
    private Quaternion _initialRotation = Quaternion.Identity;

    public DraggableItemPresenter(IMessageBus messageBus, IItemsToDragHolder itemsToDragHolder,
        IInteractionsHolder interactionsHolder, IPushBackHolder pushBackHolder, ILostDraggedItemHolder lostDraggedItemHolder,
        GameConfig gameConfig)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        _itemsToDragHolder = itemsToDragHolder ?? throw new ArgumentNullException(nameof(itemsToDragHolder));
        _interactionsHolder = interactionsHolder ?? throw new ArgumentNullException(nameof(interactionsHolder));
        _pushBackHolder = pushBackHolder ?? throw new ArgumentNullException(nameof(pushBackHolder));
        _lostDraggedItemHolder = lostDraggedItemHolder ?? throw new ArgumentNullException(nameof(lostDraggedItemHolder));
        GroundLayer = gameConfig.TerrainLayer;
        Subscribe<PlayerDeathMessage>(_ => MoveOnInitialPlace());
        Subscribe<DeathTriggeredMessage>(_ => MoveOnInitialPlace(),
            m => SetupData?.Collider is { } own && ReferenceEquals(m.Collider, own));
        Subscribe<LevelFinishedMessage>(_ => MoveOnInitialPlace());
        RunLoops().Forget();
    }

    /// <summary>Signal: the hero has taken the item into his hands.</summary>
    public IReadOnlyReactiveValue<bool> IsDragged => _isDragged;

    /// <summary>Signal: the item has left the hero, or was reset.</summary>
    public IReadOnlyReactiveValue<bool> IsDropped => _isDropped;

    /// <summary>True only while the item is being put back at its initial place.</summary>
    public bool IsMovingOnInitialPlace { get; private set; }

    /// <summary>True only while the item is being placed after the hero lost it.</summary>
    public bool IsItemLost { get; private set; }

    /// <summary>The terrain layer mask the item looks for ground on.</summary>
    public int GroundLayer { get; }

    public CarryingItem GetItem()
    {
        var setup = SetupData;
        return setup is null ? default : new CarryingItem(Guid, setup.Transform, setup.Weight, setup.InteractionLayerGuid);
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        if (setup.Transform is { } transform)
        {
            _initialPosition = transform.Position;
            _initialRotation = transform.Rotation;
        }

        _lostDraggedItemHolder.NeedToLooseItem.Subscribe(OnItemLost, DestroyCancellationToken, withCurrent: true);
        _interactionsHolder.SubscribeOnInteraction(setup.InteractionLayerGuid, OnInteracted).WithUnsubscribeIn(this);
        base.AfterInit();
    }

    /// <summary>The interaction: offers the item when the hero's hands are free, otherwise drops it.</summary>
    public Task OnInteracted()
    {
        if (_itemsToDragHolder.ObjectData.IsEmpty && _itemsToDragHolder.HeldObjectData.IsEmpty)
        {
            _itemsToDragHolder.ObjectData = GetItem();
        }
        else
        {
            Publish(new ItemDroppedMessage(GetItem()));
            _isDropped.Value = true;
        }

        return Task.CompletedTask;
    }

    public void ResetItem()
    {
        if (IsInSlots())
        {
            Publish(new ItemDroppedMessage(GetItem()));
            _itemsToDragHolder.ReleaseObject();
        }

        _isDropped.Value = true;
        if (SetupData is { } setup)
            _interactionsHolder.ExitInteraction(setup.InteractionLayerGuid);
    }

    public void MoveOnInitialPlace()
    {
        if (SetupData?.Transform is not { } transform)
            return;
        IsMovingOnInitialPlace = true;
        try
        {
            ResetItem();
            transform.Position = _initialPosition;
            transform.Rotation = _initialRotation;
        }
        finally
        {
            IsMovingOnInitialPlace = false;
        }
    }

    /// <summary>A lose-item zone's signal; its parameters are valid only inside this call.</summary>
    public void OnItemLost(bool isLost)
    {
        if (!isLost || SetupData?.Transform is not { } transform)
            return;
        if (!IsInSlots() && _lostDraggedItemHolder.IsAlreadyDroppedGuid != Guid)
            return;
        var isResetToInitialPlace = _lostDraggedItemHolder.IsResetToInitialPlace;
        var position = _lostDraggedItemHolder.PositionToPlaceItem;
        var needToDestroy = _lostDraggedItemHolder.NeedToDestroy;
        IsItemLost = true;
        try
        {
            ResetItem();
            transform.Position = isResetToInitialPlace ? _initialPosition : position;
            transform.Rotation = _initialRotation;
        }
        finally
        {
            IsItemLost = false;
        }

        if (needToDestroy)
            DestroyNextFrame(transform.SceneObject).Forget();
    }

    private bool IsInSlots() =>
        _itemsToDragHolder.ObjectData.Guid == Guid || _itemsToDragHolder.HeldObjectData.Guid == Guid;

    private async Task DestroyNextFrame(SceneObject item)
    {
        await GameTask.NextFrame(DestroyCancellationToken);
        if (!item.IsDestroyed)
            item.Destroy();
    }

    // The drag watch and the push check, every frame on the main thread, until the view is destroyed.
    private async Task RunLoops()
    {
        // The view hands its destroy token over right after construction.
        await GameTask.NextFrame();
        var token = DestroyCancellationToken;
        var isWaitingForRelease = false;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var held = _itemsToDragHolder.HeldObjectData;
                if (isWaitingForRelease)
                {
                    if (held.IsEmpty)
                        isWaitingForRelease = false;
                }
                else if (!held.IsEmpty && held.Guid == Guid)
                {
                    Publish(new ItemDraggedMessage(held, SetupData?.CanUseRotationController ?? false));
                    _isDragged.Value = true;
                    isWaitingForRelease = true;
                }

                if (!_pushBackHolder.ObjectData.IsEmpty && IsInSlots())
                {
                    OnInteracted().Forget();
                    _itemsToDragHolder.ReleaseObject();
                }

                await GameTask.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            // The view is gone.
        }
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>The item's rigid body transform.</summary>
        public Transform? Transform { get; set; }

        public ItemWeight Weight { get; set; }

        /// <summary>The Guid of the item's interaction zone.</summary>
        public Guid InteractionLayerGuid { get; set; }

        public bool CanUseRotationController { get; set; }

        /// <summary>The item's shape collider.</summary>
        public Collider? Collider { get; set; }
    }
}
