using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Whether an automatic walk has arrived.</summary>
public interface IAutoMoveFinishedConditionHandler
{
    bool IsFinished(Vector3 currentPosition, Vector3 startPosition, Vector3 destination);
}
