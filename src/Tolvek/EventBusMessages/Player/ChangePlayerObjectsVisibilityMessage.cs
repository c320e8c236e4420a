/*
 * Bus message that sets the visibility of the player's objects explicitly, not as a toggle.
 */
using Tolvek.Utils;

public readonly record struct ChangePlayerObjectsVisibilityMessage : IBusMessage
{
    public ChangePlayerObjectsVisibilityMessage(bool isVisible)
    {
        IsVisible = isVisible;
    }

    public bool IsVisible { get; }
}
