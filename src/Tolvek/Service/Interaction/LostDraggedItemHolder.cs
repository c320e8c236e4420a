/*
 * Raises a lost-item signal whose parameters last for one notification. The parameters must be set
 * before Signal raises the flag, since listeners read them during that assignment. Reset then
 * clears them but leaves the flag true; LoseItem lowers it.
 */
using System.Numerics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

public sealed class LostDraggedItemHolder : ILostDraggedItemHolder
{
    private readonly ReactiveValue<bool> _needToLooseItem = new(false);

    public IReadOnlyReactiveValue<bool> NeedToLooseItem => _needToLooseItem;

    public Vector3 PositionToPlaceItem { get; private set; }

    public bool NeedToDestroy { get; private set; }

    public bool IsResetToInitialPlace { get; private set; }

    public Guid IsAlreadyDroppedGuid { get; private set; }

    public void SetItemOnPlace(Vector3 position, Guid guid)
    {
        IsAlreadyDroppedGuid = guid;
        PositionToPlaceItem = position;
        Signal();
    }

    public void SetItemOnInitialPlace(Guid guid)
    {
        IsAlreadyDroppedGuid = guid;
        IsResetToInitialPlace = true;
        Signal();
    }

    public void DestroyItem(Guid guid)
    {
        IsAlreadyDroppedGuid = guid;
        NeedToDestroy = true;
        Signal();
    }

    public void LoseItem() => _needToLooseItem.Value = false;

    private void Signal()
    {
        // The finally block clears the parameters even when a listener throws. Otherwise
        // NeedToDestroy left by DestroyItem would still be true in a later SetItemOnPlace.
        try
        {
            _needToLooseItem.Value = true;
        }
        finally
        {
            Reset();
        }
    }

    private void Reset()
    {
        NeedToDestroy = false;
        IsResetToInitialPlace = false;
        IsAlreadyDroppedGuid = Guid.Empty;
        PositionToPlaceItem = Vector3.Zero;
    }
}
