using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Stunned: stopped for the stun's own duration, which replaces the state's minimum time; drops a pending teleport to the hat.</summary>
public sealed class StunnedState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Stunned;

    public override bool IsRotationPaused => true;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        var persistent = processor.PersistentData;
        persistent.IsStunned = false;
        persistent.IsTeleportToHatTriggered = false;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        TimingHandler.SetTiming(State, persistent.StunnedDuration);
    }
}
