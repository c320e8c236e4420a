/*
 * Invokes the setup's OnSolved event when the shared IsSolved value is reported as true; a false
 * value, or a solve heard before the setup has arrived, has no effect.
 */
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The thorns blocking the way; they wither when the puzzle is solved.</summary>
public sealed class WaterPuzzleThornPresenter : Presenter<WaterPuzzleThornPresenter.Setup>
{
    public WaterPuzzleThornPresenter(IWaterPuzzleInternalDataHolder internalData)
    {
        internalData.IsSolved.Subscribe(OnPuzzleSolved, withCurrent: false).WithUnsubscribeIn(this);
    }

    private void OnPuzzleSolved(bool value)
    {
        if (value)
            SetupData?.OnSolved?.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        public SceneEvent? OnSolved { get; set; }
    }
}
