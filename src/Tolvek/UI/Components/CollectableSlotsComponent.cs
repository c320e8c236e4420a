using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A row of collectable slots made from a template, filled by the collected placement indexes (counted from 1).</summary>
public sealed class CollectableSlotsComponent : SceneComponent
{
    [Designer]
    private CollectableId _collectableId;
    [Designer]
    private IObjectTemplate? _slotTemplate;
    [Designer]
    private Transform? _parent;
    [Designer]
    private SceneEvent? _slotActivated;
    private readonly List<CollectableSlotComponent> _slots = new();
    private IReadOnlyList<int> _indexes = Array.Empty<int>();
    private Action<CollectableSlotComponent, int>? _update;
    private bool _animate;

    public CollectableId CollectableId { get => _collectableId; set => _collectableId = value; }

    public IReadOnlyList<CollectableSlotComponent> Slots => _slots;

    public void SetCurrencyId(CollectableId collectableId) => _collectableId = collectableId;

    /// <summary>Fills the slots; newly filled ones pop and fire the slot event unless <paramref name="animate"/> is false.</summary>
    public void SetData(int count, IReadOnlyList<int> indexes, bool animate = true)
    {
        if (_slotTemplate is null)
            return;
        // One delegate for every call: a finish screen refills the slots while it counts up.
        _indexes = indexes;
        _animate = animate;
        ObjectsUpdaterUtils.UpdateSceneObjects(count, _slots, _slotTemplate, _parent ?? Transform, _update ??= UpdateSlot);
        _indexes = Array.Empty<int>();
    }

    private void UpdateSlot(CollectableSlotComponent slot, int i)
    {
        var isCollected = Contains(_indexes, i + 1);
        if (_animate && isCollected && !slot.IsLastCollected)
            _slotActivated?.Invoke();
        slot.SetData(_collectableId, isCollected, _animate);
    }

    private static bool Contains(IReadOnlyList<int> indexes, int value)
    {
        for (var i = 0; i < indexes.Count; i++)
        {
            if (indexes[i] == value)
                return true;
        }

        return false;
    }
}
