/*
 * Offers the CatchPlayer state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class CatchPlayerPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.CatchPlayer;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.CatchPlayer;
}
