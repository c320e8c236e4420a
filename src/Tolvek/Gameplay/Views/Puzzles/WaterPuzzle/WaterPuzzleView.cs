using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The water puzzle's object: its id in the saved progress, the drop's animation time and its events.</summary>
public sealed class WaterPuzzleView : View<WaterPuzzlePresenter, WaterPuzzlePresenter.Setup>
{
    [Designer]
    private string _id = "";
    [Designer]
    private float _dropAnimationTime = 1f;
    [Designer]
    private SceneEvent? _onDropAnimationStarted;
    [Designer]
    private SceneEvent? _onSolved;

    protected override WaterPuzzlePresenter.Setup GetSetup() => new()
    {
        Id = _id ?? "",
        DropAnimationTime = _dropAnimationTime,
        OnDropAnimationStarted = _onDropAnimationStarted,
        OnSolved = _onSolved,
    };
}
