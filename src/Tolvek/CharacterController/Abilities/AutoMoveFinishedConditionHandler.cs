using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Arrived when the destination lies within 0.1 of the current position, heights ignored.</summary>
public sealed class AutoMoveFinishedConditionHandler : IAutoMoveFinishedConditionHandler
{
    private const float ArrivalDistance = 0.1f;

    public bool IsFinished(Vector3 currentPosition, Vector3 startPosition, Vector3 destination)
    {
        var dx = destination.X - currentPosition.X;
        var dz = destination.Z - currentPosition.Z;
        return dx * dx + dz * dz <= ArrivalDistance * ArrivalDistance;
    }
}
