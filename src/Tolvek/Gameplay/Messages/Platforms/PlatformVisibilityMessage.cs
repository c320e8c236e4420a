/*
 * Carries one visibility flag for platforms and no group id to narrow it.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PlatformVisibilityMessage : IBusMessage
{
    public PlatformVisibilityMessage(bool isVisible)
    {
        IsVisible = isVisible;
    }

    public bool IsVisible { get; }
}
