using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The walk is over once the hero has covered the whole way from its start less 0.1, heights ignored;
/// overshooting counts.
/// </summary>
public sealed class AutoMoveFinishedConditionHandler : IAutoMoveFinishedConditionHandler
{
    private const float Epsilon = 0.1f;

    public bool IsFinished(Vector3 currentPosition, Vector3 startPosition, Vector3 destination) =>
        currentPosition.IsInDestination(destination, startPosition, Epsilon, true);
}
