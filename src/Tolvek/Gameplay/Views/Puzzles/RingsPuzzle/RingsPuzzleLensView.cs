using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A lens of the rings puzzle: its scene events mark the start and end of each time between stages.</summary>
public sealed class RingsPuzzleLensView : View<RingsPuzzleLensPresenter>
{
    [Designer] private FlagEventsPair _betweenStatesRotation = new();

    protected override Task PresenterAttached()
    {
        Presenter!.IsRotationBetweenStatesLaunched.Subscribe(_betweenStatesRotation.Invoke, DestroyCancellationToken, false);
        return Task.CompletedTask;
    }
}
