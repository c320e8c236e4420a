/*
 * Moves one puzzle column to the local point its table gives for the height the presenter
 * publishes. GetSetup logs gaps in the table or a missing mover and passes on only the placement.
 * The heights arrive through the subscription made in PresenterAttached, and each one ends in a
 * MoveTo on the mover.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A column of the columns-and-drops puzzle: moves to the local point of each height it is given.</summary>
public sealed class ColumnsAndDropsPuzzleColumnView : View<ColumnsAndDropsPuzzleColumnPresenter, ColumnsAndDropsPuzzleColumnPresenter.Setup>
{
    [Designer] private TriplePlacement _placement;
    [Designer] private VerticalPositionToVector3Dictionary _positions = new();
    [Designer] private LerpObjectMoveComponent? _lerpObjectMove;

    protected override Task PresenterAttached()
    {
        // The false leaves out the value held at subscription, so the column stays where the scene
        // put it until the next height.
        Presenter!.NextPosition.Subscribe(OnVerticalPositionChanged, DestroyCancellationToken, false);
        return Task.CompletedTask;
    }

    protected override ColumnsAndDropsPuzzleColumnPresenter.Setup GetSetup()
    {
        foreach (var height in Enum.GetValues<VerticalPosition>())
        {
            if (!_positions.ContainsKey(height))
                Log.Error($"Puzzle column '{Transform.GetPath()}': no position for height {height}; that height does not move it");
        }

        if (_lerpObjectMove is null)
            Log.Error($"Puzzle column '{Transform.GetPath()}': no lerp mover; the column does not move");
        return new ColumnsAndDropsPuzzleColumnPresenter.Setup { Placement = _placement };
    }

    private void OnVerticalPositionChanged(VerticalPosition height)
    {
        // The gaps logged in GetSetup are skipped here without a further message.
        if (_lerpObjectMove is { } mover && _positions.TryGetValue(height, out var point))
            mover.MoveTo(point);
    }
}
