/*
 * Offers the AutoMove state while the processor's persistent data has IsAutoMoveTriggered set; the
 * flag is only read here, not cleared.
 */
namespace Tolvek.CharacterController;

/// <summary>To AutoMove when an automatic walk was requested.</summary>
public sealed class AutoMoveAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.AutoMove;

    public override CharacterState MoveToState => CharacterState.AutoMove;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsAutoMoveTriggered;
}
