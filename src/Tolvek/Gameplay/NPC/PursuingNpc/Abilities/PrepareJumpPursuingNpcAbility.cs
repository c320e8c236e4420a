/*
 * Offers the PrepareJump state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class PrepareJumpPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.PrepareJump;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.PrepareJump;
}
