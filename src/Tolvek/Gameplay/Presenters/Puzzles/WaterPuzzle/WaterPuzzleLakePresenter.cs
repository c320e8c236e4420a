using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The lake: one level higher per counted drop.</summary>
public sealed class WaterPuzzleLakePresenter : Presenter
{
    private readonly IWaterPuzzleInternalDataHolder _internalData;
    private readonly ReactiveValue<int> _waterLevel = new(0);

    public WaterPuzzleLakePresenter(IWaterPuzzleInternalDataHolder internalData)
    {
        _internalData = internalData;
        _internalData.DropAdded.Subscribe(_ => _waterLevel.Value++, withCurrent: false).WithUnsubscribeIn(this);
    }

    public IReadOnlyReactiveValue<int> WaterLevel => _waterLevel;

    /// <summary>The number of levels from empty to solved: the number of flowers (1 without flowers, which the puzzle reports).</summary>
    public int WaterLevels => Math.Max(1, _internalData.TreesCount);
}
