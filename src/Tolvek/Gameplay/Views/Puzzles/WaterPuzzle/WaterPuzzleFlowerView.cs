/*
 * Gives the presenter this flower's number, 1 unless the designer sets another, and the event for
 * its revival, which may be null.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A wilted flower of the water puzzle.</summary>
public sealed class WaterPuzzleFlowerView : View<WaterPuzzleFlowerPresenter, WaterPuzzleFlowerPresenter.Setup>
{
    [Designer]
    private int _number = 1;
    [Designer]
    private SceneEvent? _onRevived;

    protected override WaterPuzzleFlowerPresenter.Setup GetSetup() => new() { Number = _number, OnRevived = _onRevived };
}
