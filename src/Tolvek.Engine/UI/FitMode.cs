/*
 * Chooses, per axis, whether ContentSizeFitter replaces a rectangle's size with the preferred one.
 */
namespace Tolvek.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
