/*
 * Offers the Respawn state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class RespawnPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Respawn;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Respawn;
}
