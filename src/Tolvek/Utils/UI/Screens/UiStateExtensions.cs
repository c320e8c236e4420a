namespace Tolvek.Utils;

public static class UiStateExtensions
{
    /// <summary>Shown: <see cref="UiState.Opened"/> or <see cref="UiState.Opening"/>.</summary>
    public static bool IsOpen(this UiState state) => ((int)state & 1) != 0;

    /// <summary>Animating: <see cref="UiState.Closing"/> or <see cref="UiState.Opening"/>.</summary>
    public static bool IsAnimatingState(this UiState state) => ((int)state & 2) != 0;
}
