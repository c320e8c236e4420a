using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Takes the carried item from the hero: destroys it, sends it home or puts it at a point. With
/// <see cref="Setup.IsIgnoreItemInHands"/> an item carried in is taken only once he lets go of it inside.
/// </summary>
public sealed class LooseItemTriggerPresenter : TriggerPresenter<LooseItemTriggerPresenter.Setup>
{
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly IItemsToDragHolder _itemsToDragHolder;
    private CarryingItem _item;

    public LooseItemTriggerPresenter(IMessageBus messageBus, ILostDraggedItemHolder lostDraggedItemHolder,
        IItemsToDragHolder itemsToDragHolder)
        : base(messageBus)
    {
        _lostDraggedItemHolder = lostDraggedItemHolder;
        _itemsToDragHolder = itemsToDragHolder;
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        var held = _itemsToDragHolder.HeldObjectData;
        if (held.IsEmpty)
            return;
        if (SetupData!.IsIgnoreItemInHands)
            _item = held;
        else
            LoseItem(Guid.Empty);
    }

    /// <summary>Every physics step for every collider inside; takes a remembered item once the hero holds nothing.</summary>
    public void TriggerStay()
    {
        if (SetupData is not { IsIgnoreItemInHands: true } || _item.IsEmpty || !_itemsToDragHolder.HeldObjectData.IsEmpty)
            return;
        LoseItem(_item.Guid);
        _item = default;
        _lostDraggedItemHolder.LoseItem();
    }

    public override void ExitTrigger(Collider? collider)
    {
        _item = default;
        base.ExitTrigger(collider);
    }

    /// <summary>The empty Guid means the item in the hero's hands; another names an item already dropped.</summary>
    public void LoseItem(Guid alreadyDropped)
    {
        var setup = SetupData!;
        setup.OnLooseItem?.Invoke();
        if (setup.IsDestroy)
            _lostDraggedItemHolder.DestroyItem(alreadyDropped);
        else if (setup.IsResetToInitialPlace)
            _lostDraggedItemHolder.SetItemOnInitialPlace(alreadyDropped);
        else
            _lostDraggedItemHolder.SetItemOnPlace(setup.ItemPosition, alreadyDropped);
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public Vector3 ItemPosition { get; set; }

        public bool IsResetToInitialPlace { get; set; }

        public bool IsDestroy { get; set; }

        public bool IsIgnoreItemInHands { get; set; }

        public SceneEvent? OnLooseItem { get; set; }
    }
}
