/*
 * Checks what the hero holds at each zone entry and takes it as a delivery if it is tagged as a
 * drop and the puzzle is still unsolved. A delivery publishes the item's position, raises the
 * shared IsDropDelivered flag that the puzzle counts from, and then has the item destroyed.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The lake's edge: takes a carried drop from the hero and signals its delivery.</summary>
public sealed class WaterPuzzleDropDeliverZonePresenter : TriggerPresenter
{
    /// <summary>
    /// The returning puddle tests the same tag, so both places recognise the same items.
    /// </summary>
    public const string DropTag = "Drop";

    private readonly IItemsToDragHolder _itemsToDragHolder;
    private readonly IWaterPuzzleInternalDataHolder _internalData;
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly ReactiveValue<Vector3> _dropDeliverPoint = new(Vector3.Zero);

    public WaterPuzzleDropDeliverZonePresenter(IMessageBus messageBus, IItemsToDragHolder itemsToDragHolder,
        IWaterPuzzleInternalDataHolder internalData, ILostDraggedItemHolder lostDraggedItemHolder, IPlayerTransformData playerTransformData)
        : base(messageBus)
    {
        _itemsToDragHolder = itemsToDragHolder;
        _internalData = internalData;
        _lostDraggedItemHolder = lostDraggedItemHolder;
        _playerTransformData = playerTransformData;
    }

    public IReadOnlyReactiveValue<Vector3> DropDeliverPoint => _dropDeliverPoint;

    public Vector3 PlayerForward => MathsUtils.GetForwardFromRotation(_playerTransformData.Rotation);

    protected override void OnZoneEnter(Collider? collider)
    {
        var held = _itemsToDragHolder.HeldObjectData;
        if (held.IsEmpty || held.Transform is not { } item || !item.SceneObject.CompareTag(DropTag))
            return;
        // After the solve a carried drop stays with the hero.
        if (_internalData.IsSolved.Value)
            return;
        // The position is read while the item still exists and set before the flag, so a
        // subscriber to the flag already finds this delivery's point.
        _dropDeliverPoint.Value = item.Position;
        _internalData.IsDropDelivered.Value = true;
        _lostDraggedItemHolder.DestroyItem(Guid.Empty);
    }
}
