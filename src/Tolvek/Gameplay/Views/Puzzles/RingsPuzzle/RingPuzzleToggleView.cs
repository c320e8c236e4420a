using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A toggle of the rings puzzle; designers bind <c>Toggle</c> to a hat hit or an interaction.</summary>
public sealed class RingPuzzleToggleView : View<RingsPuzzleTogglePresenter, RingsPuzzleTogglePresenter.Setup>
{
    [Designer] private TriplePlacement _toggle;
    [Designer] private FlagEventsPair _betweenStatesRotation = new();

    public void Toggle() => Presenter?.Toggle();

    protected override Task PresenterAttached()
    {
        Presenter!.IsRotationBetweenStatesLaunched.Subscribe(_betweenStatesRotation.Invoke, DestroyCancellationToken, false);
        return Task.CompletedTask;
    }

    protected override RingsPuzzleTogglePresenter.Setup GetSetup() => new() { Toggle = _toggle };
}
