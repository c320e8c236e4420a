using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>What the pieces of one water puzzle share.</summary>
public interface IWaterPuzzleInternalDataHolder
{
    /// <summary>Drops counted so far.</summary>
    ReactiveValue<int> DropAdded { get; }

    /// <summary>The number of flowers; every flower adds itself when made.</summary>
    int TreesCount { get; set; }

    ReactiveValue<bool> IsSolved { get; }

    /// <summary>Assigned true on every delivery (a signal).</summary>
    ReactiveValue<bool> IsDropDelivered { get; }

    /// <summary>The numbers of the puzzle's flowers, for the set-up check.</summary>
    List<int> FlowerNumbers { get; }
}
