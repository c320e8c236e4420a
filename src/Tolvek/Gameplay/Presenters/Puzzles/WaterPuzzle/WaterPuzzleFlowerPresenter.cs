using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A wilted flower that revives when the drop count reaches its number.</summary>
public sealed class WaterPuzzleFlowerPresenter : Presenter<WaterPuzzleFlowerPresenter.Setup>
{
    private readonly IWaterPuzzleInternalDataHolder _internalData;

    public WaterPuzzleFlowerPresenter(IWaterPuzzleInternalDataHolder internalData)
    {
        _internalData = internalData;
        internalData.TreesCount++;
        internalData.DropAdded.Subscribe(OnDropAdded, withCurrent: false).WithUnsubscribeIn(this);
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        _internalData.FlowerNumbers.Add(SetupData!.Number);
    }

    private void OnDropAdded(int count)
    {
        if (SetupData is { } setup && count == setup.Number)
            setup.OnRevived?.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The drop count at which the flower revives (1 for the first drop).</summary>
        public int Number { get; set; }

        public SceneEvent? OnRevived { get; set; }
    }
}
