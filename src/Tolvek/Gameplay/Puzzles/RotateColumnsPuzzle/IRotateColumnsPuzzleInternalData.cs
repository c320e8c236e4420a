using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>The signal and counter one rotate-columns puzzle's presenters share; every assignment notifies.</summary>
public interface IRotateColumnsPuzzleInternalData
{
    /// <summary>Assigned true on every toggle press.</summary>
    ReactiveValue<bool> IsTogglePressed { get; }

    /// <summary>The number of columns standing at their solve angle.</summary>
    ReactiveValue<int> ColumnsRotatedRight { get; }
}
