namespace Tolvek.CharacterController;

/// <summary>The fall after hitting something in the air: no turning, no spring, no riding.</summary>
public sealed class AirCollisionFallState : BaseCharacterState
{
    public override CharacterState State => CharacterState.AirCollisionFall;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsAttachToRigidParentPaused => true;
}
