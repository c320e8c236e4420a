using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.TestSupport;

/// <summary>A hat-yard switch the thrown hat may also aim at, of the given kind.</summary>
public sealed class HatYardTarget : HatYardSwitch, ICanBeTriggeredByHat
{
    public HatDetectionPriority Priority { get; set; }

    public HatDetectionPriority PriorityType => Priority;
}
