namespace Tolvek.Gameplay;

/// <summary>Whether a lift or wheel is in use (the hero is in its active zone), and how long it waits after he leaves.</summary>
public interface IObjectActivity
{
    bool IsActivated { get; set; }

    /// <summary>Seconds.</summary>
    float DeactivationDelayTime { get; set; }
}
