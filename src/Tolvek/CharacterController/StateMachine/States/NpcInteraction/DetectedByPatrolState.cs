using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Frozen while a creature whose catch is fatal has noticed the hero.</summary>
public sealed class DetectedByPatrolState : BaseCharacterState
{
    public override CharacterState State => CharacterState.DetectedByPatrol;

    public override bool IsRotationPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        return base.Enter(processor);
    }
}
