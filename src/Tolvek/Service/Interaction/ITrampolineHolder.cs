namespace Tolvek.Service;

/// <summary>The trampoline the hero is on; <see cref="Angle"/> is in radians.</summary>
public interface ITrampolineHolder
{
    bool IsTriggered { get; set; }

    float Speed { get; set; }

    float Angle { get; set; }
}
