/*
 * Passes the presenter the scene event for the solved puzzle, null when the designer sets none;
 * the view does nothing else.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The thorn hedge of the water puzzle.</summary>
public sealed class WaterPuzzleThornView : View<WaterPuzzleThornPresenter, WaterPuzzleThornPresenter.Setup>
{
    [Designer]
    private SceneEvent? _onSolved;

    protected override WaterPuzzleThornPresenter.Setup GetSetup() => new() { OnSolved = _onSolved };
}
