namespace Tolvek.CharacterController;

/// <summary>What the hero's body does with a queued command; forces, impulses, accelerations and torques act in the simulation after the step.</summary>
public enum StateActionType
{
    Move = 0,
    Jump = 1,
    MaintainHeight = 2,
    Rotate = 3,
    Stop = 4,
    FallDown = 5,
    ChangeDirectionInAir = 6,
    Teleport = 7,
    InPlaceJump = 8,
    StickToLedge = 9,
    InstantRotationToLedge = 10,
    ApplyGravity = 11,
    ClimbUpOnLedge = 12,
    SharpReversal = 13,
    FallAfterHungInAir = 14,
    GeyserAcceleration = 15,
    StopRotation = 16,
    PushLift = 17,
    PullLift = 18,
    GrabHandler = 19,
    ReleaseHandler = 20,
    StickToGround = 21,
    ResetRotation = 22,
}
