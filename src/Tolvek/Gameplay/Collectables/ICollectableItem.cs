using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>A scene view that places a pickup: its kind and its number within the level.</summary>
public interface ICollectableItem
{
    CollectableId CollectableId { get; }

    /// <summary>Stores the placement number when it differs.</summary>
    void UpdatePlacementIndex(int index);
}
