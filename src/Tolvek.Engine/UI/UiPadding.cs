/*
 * Holds four edge insets and sums them per axis.
 */
namespace Tolvek.Engine.UI;

public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
