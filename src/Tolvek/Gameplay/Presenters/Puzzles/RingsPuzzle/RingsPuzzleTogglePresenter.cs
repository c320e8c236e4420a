/*
 * Writes the toggle's configured placement into the puzzle's shared data on a press, and mirrors
 * the shared StateSolved value into a reactive value of its own for the view to watch. The
 * subscription made in the constructor is disposed through ViewDestroyed.
 */
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A toggle of the rings puzzle; it also reports the time between stages to its view.</summary>
public sealed class RingsPuzzleTogglePresenter : Presenter<RingsPuzzleTogglePresenter.Setup>
{
    private readonly IRingsPuzzleInternalData _internalData;
    private readonly ReactiveValue<bool> _isRotationBetweenStatesLaunched = new(false);

    public RingsPuzzleTogglePresenter(IRingsPuzzleInternalData internalData)
    {
        _internalData = internalData;
        var subscription = internalData.StateSolved.Subscribe(OnRotationBetweenStatesLaunched, false);
        ViewDestroyed += subscription.Dispose;
    }

    public IReadOnlyReactiveValue<bool> IsRotationBetweenStatesLaunched => _isRotationBetweenStatesLaunched;

    /// <summary>
    /// A press before the setup has arrived does nothing, since the placement to send comes from
    /// the setup.
    /// </summary>
    public void Toggle()
    {
        if (SetupData is { } setup)
            _internalData.ToggleActivated.Value = setup.Toggle;
    }

    private void OnRotationBetweenStatesLaunched(bool value) => _isRotationBetweenStatesLaunched.Value = value;

    public sealed class Setup : PresenterSetup
    {
        public TriplePlacement Toggle { get; set; }
    }
}
