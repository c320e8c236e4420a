namespace Tolvek.Utils;

/// <summary>Presentation state of a screen. Bit 0: shown; bit 1: animating.</summary>
public enum UiState
{
    Closed = 0,
    Opened = 1,
    Closing = 2,
    Opening = 3,
}
