using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>The signals one rings puzzle's presenters share; every assignment notifies.</summary>
public interface IRingsPuzzleInternalData
{
    ReactiveValue<TriplePlacement> ToggleActivated { get; }

    ReactiveValue<RingType> RingToRotate { get; }

    /// <summary>True when a stage is solved, false again when the time between stages is over.</summary>
    ReactiveValue<bool> StateSolved { get; }
}
