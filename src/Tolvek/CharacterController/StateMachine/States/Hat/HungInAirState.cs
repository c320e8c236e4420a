namespace Tolvek.CharacterController;

/// <summary>Hangs where the airborne throw left him: no gravity, ride spring or platform attachment.</summary>
public sealed class HungInAirState : BaseCharacterState
{
    public override CharacterState State => CharacterState.HungInAir;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override bool IsAttachToRigidParentPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        base.Enter(processor);
        if (Config.IsInAirUntilHatCatch)
            TimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }
}
