using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A toggle of the rotate-columns puzzle: every press turns every column.</summary>
public sealed class RotateColumnsPuzzleTogglePresenter : Presenter
{
    private readonly IRotateColumnsPuzzleInternalData _internalData;

    public RotateColumnsPuzzleTogglePresenter(IRotateColumnsPuzzleInternalData internalData)
    {
        _internalData = internalData;
    }

    public void TogglePressed() => _internalData.IsTogglePressed.Value = true;
}
