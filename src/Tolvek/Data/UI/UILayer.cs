namespace Tolvek.Data;

/// <summary>The screen layers; each is an object of the screen scene with its own open policy.</summary>
public enum UILayer
{
    Primary = 0,
    Popup = 1,
    Notifications = 2,
    InGame = 3,
    QueuePopup = 4,
}
