/*
 * Starts a teleport from a request flag in the processor's persistent data. The check reads the
 * flag without clearing it.
 */
namespace Tolvek.CharacterController;

/// <summary>To Teleportation when a teleport was requested.</summary>
public sealed class TeleportationAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Teleportation;

    public override CharacterState MoveToState => CharacterState.Teleportation;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsTeleportTriggered;
}
