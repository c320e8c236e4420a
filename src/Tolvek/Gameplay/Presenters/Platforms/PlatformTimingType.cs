namespace Tolvek.Gameplay;

/// <summary>The key of a platform kind's timer on its object's shared timing handler.</summary>
public enum PlatformTimingType
{
    Appearing = 0,
    Breaking = 1,
    Turning = 2,
    Invisible = 3,
    StopMoving = 4,
}
