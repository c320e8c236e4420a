/*
 * Holds one rings puzzle's three shared signals; Left, Inner and false are only starting values,
 * not a press or turn.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

public sealed class RingsPuzzleInternalData : IRingsPuzzleInternalData
{
    public ReactiveValue<TriplePlacement> ToggleActivated { get; } = new(TriplePlacement.Left);

    public ReactiveValue<RingType> RingToRotate { get; } = new(RingType.Inner);

    public ReactiveValue<bool> StateSolved { get; } = new(false);
}
