using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A toggle of the rotate-columns puzzle; designers bind <c>Toggle</c> to a plate or an interaction.</summary>
public sealed class RotateColumnsPuzzleToggleView : View<RotateColumnsPuzzleTogglePresenter>
{
    public void Toggle() => Presenter?.TogglePressed();
}
