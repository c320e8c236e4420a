/*
 * Hands the designer's time and finish event to the countdown's presenter through the setup; the
 * view itself runs no step and raises no event.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Places the start countdown in a level.</summary>
public sealed class StartCountdownView : View<StartCountdownPresenter, StartCountdownPresenter.Setup>
{
    [Designer]
    private int _time;
    [Designer]
    private SceneEvent? _onCountdownFinished;

    protected override StartCountdownPresenter.Setup GetSetup() => new()
    {
        Time = _time,
        OnCountdownFinished = _onCountdownFinished,
    };
}
