using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The rotate-columns puzzle: completed each time the count of columns at their solve angle reaches the
/// number of columns. Counts heard before the setup are ignored; the count is tested once when it arrives.
/// </summary>
public sealed class RotateColumnPuzzlePresenter : Presenter<RotateColumnPuzzlePresenter.Setup>
{
    private readonly IRotateColumnsPuzzleInternalData _internalData;

    public RotateColumnPuzzlePresenter(IRotateColumnsPuzzleInternalData internalData)
    {
        _internalData = internalData;
        var subscription = internalData.ColumnsRotatedRight.Subscribe(OnColumnRotatedRight, false);
        ViewDestroyed += subscription.Dispose;
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        OnColumnRotatedRight(_internalData.ColumnsRotatedRight.Value);
    }

    private void OnColumnRotatedRight(int count)
    {
        if (SetupData is { } setup && count >= setup.ColumnsCount)
            setup.OnCompleted?.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        public SceneEvent? OnCompleted { get; set; }

        /// <summary>The puzzle's columns: its active column views when the setup was built.</summary>
        public int ColumnsCount { get; set; }
    }
}
