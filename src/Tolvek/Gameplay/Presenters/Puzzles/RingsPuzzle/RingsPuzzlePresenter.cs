using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The rings puzzle: a toggle turns the rings its current stage's set names; a solved stage advances the
/// stage and raises the between-stages flag for <c>TimeBetweenStates</c> seconds of game time.
/// </summary>
public sealed class RingsPuzzlePresenter : Presenter<RingsPuzzlePresenter.Setup>
{
    private readonly IRingsPuzzleInternalData _internalData;
    private int _currentRotationState;
    private bool _pastLastStageWarned;

    public RingsPuzzlePresenter(IRingsPuzzleInternalData internalData)
    {
        _internalData = internalData;
        var subscription = internalData.ToggleActivated.Subscribe(OnToggleActivated, false);
        ViewDestroyed += subscription.Dispose;
    }

    /// <summary>The current stage.</summary>
    public int CurrentRotationState => _currentRotationState;

    /// <summary>Advances the stage; the returned task ends with the time between stages.</summary>
    public async Task StateSolved()
    {
        _currentRotationState++;
        _internalData.StateSolved.Value = true;
        await GameTask.Delay(SetupData?.TimeBetweenStates ?? 0f);
        _internalData.StateSolved.Value = false;
    }

    private void OnToggleActivated(TriplePlacement toggle)
    {
        // A toggle missing from the table was reported when the setup was built.
        if (SetupData?.ToggleToRings is not { } table || !table.TryGetValue(toggle, out var states) || states is null)
            return;
        if (_currentRotationState >= states.States.Count)
        {
            if (!_pastLastStageWarned)
            {
                _pastLastStageWarned = true;
                Log.Warning($"Rings puzzle: toggle {toggle} pressed in stage {_currentRotationState}, past the last stage of its table; toggles past the last stage do nothing");
            }

            return;
        }

        if (states.States[_currentRotationState] is not { } set)
            return;
        var rings = set.Rings;
        for (var i = 0; i < rings.Count; i++)
            _internalData.RingToRotate.Value = rings[i];
    }

    public sealed class Setup : PresenterSetup
    {
        public ToggleToRingDictionary ToggleToRings { get; set; } = new();

        /// <summary>Seconds of scaled game time between stages.</summary>
        public float TimeBetweenStates { get; set; }
    }
}
