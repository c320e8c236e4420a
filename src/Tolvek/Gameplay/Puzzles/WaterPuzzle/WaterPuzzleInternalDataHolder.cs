using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>One water puzzle's shared state, made once per puzzle by its composition.</summary>
public sealed class WaterPuzzleInternalDataHolder : IWaterPuzzleInternalDataHolder
{
    public ReactiveValue<int> DropAdded { get; } = new(0);

    public int TreesCount { get; set; }

    public ReactiveValue<bool> IsSolved { get; } = new(false);

    public ReactiveValue<bool> IsDropDelivered { get; } = new(false);

    public List<int> FlowerNumbers { get; } = new();
}
