/*
 * Holds one rotate-columns puzzle's press signal and solved-column count, which start at false and
 * 0.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

public sealed class RotateColumnsPuzzleInternalData : IRotateColumnsPuzzleInternalData
{
    public ReactiveValue<bool> IsTogglePressed { get; } = new(false);

    public ReactiveValue<int> ColumnsRotatedRight { get; } = new(0);
}
