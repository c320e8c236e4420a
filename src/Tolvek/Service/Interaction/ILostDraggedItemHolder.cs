using System.Numerics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>
/// A one-shot signal that the carried item is lost, with parameters. Listeners read the parameters inside
/// their notification: they are reset when the call returns.
/// </summary>
public interface ILostDraggedItemHolder
{
    IReadOnlyReactiveValue<bool> NeedToLooseItem { get; }

    Vector3 PositionToPlaceItem { get; }

    bool NeedToDestroy { get; }

    bool IsResetToInitialPlace { get; }

    Guid IsAlreadyDroppedGuid { get; }

    void DestroyItem(Guid guid);

    void SetItemOnInitialPlace(Guid guid);

    void SetItemOnPlace(Vector3 position, Guid guid);

    void LoseItem();
}
