using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The prize chest: opens on the solve, plays its reset look at every wrong sequence's reset.</summary>
public sealed class SymbolsPuzzlePrizeContainerView : View<SymbolsPuzzlePrizeContainerPresenter>
{
    [Designer]
    private SceneEvent? _onSolved;
    [Designer]
    private SceneEvent? _onReset;

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        presenter.IsSolved.Subscribe(_ => _onSolved?.Invoke(), token, withCurrent: false);
        presenter.IsReset.Subscribe(_ => _onReset?.Invoke(), token, withCurrent: false);
        return Task.CompletedTask;
    }
}
