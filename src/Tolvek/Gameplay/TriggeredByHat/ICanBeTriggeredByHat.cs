namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>A scene object the thrown hat may aim at, found on a hit object or its children.</summary>
public interface ICanBeTriggeredByHat
{
    HatDetectionPriority PriorityType { get; }
}
