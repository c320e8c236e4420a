namespace Tolvek.Gameplay;

/// <summary>The guiding star's timers.</summary>
public enum StarTimingType
{
    Appear = 0,
}
