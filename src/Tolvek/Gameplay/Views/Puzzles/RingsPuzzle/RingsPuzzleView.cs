/*
 * Passes the toggle-to-rings table and the time between stages to the presenter, logging each
 * toggle value without rings, and relays a solved stage to it.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The rings puzzle's table and time between stages; designers bind <c>StateSolved</c> to what detects a solved stage.</summary>
public sealed class RingsPuzzleView : View<RingsPuzzlePresenter, RingsPuzzlePresenter.Setup>
{
    [Designer] private ToggleToRingDictionary _states = new();
    [Designer] private float _timeBetweenStates;

    /// <summary>
    /// The presenter's work is asynchronous and is not awaited here, so this returns before that
    /// work need be finished; without a presenter the call does nothing.
    /// </summary>
    public void StateSolved() => Presenter?.StateSolved().Forget();

    protected override RingsPuzzlePresenter.Setup GetSetup()
    {
        foreach (var toggle in Enum.GetValues<TriplePlacement>())
        {
            if (!_states.TryGetValue(toggle, out var states) || states is null)
                Log.Error($"Rings puzzle '{Transform.GetPath()}': no rings for toggle {toggle}; that toggle does nothing");
        }

        return new RingsPuzzlePresenter.Setup { ToggleToRings = _states, TimeBetweenStates = _timeBetweenStates };
    }
}
