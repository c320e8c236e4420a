/*
 * Offers the Teleportation state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class TeleportationPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Teleportation;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Teleportation;
}
