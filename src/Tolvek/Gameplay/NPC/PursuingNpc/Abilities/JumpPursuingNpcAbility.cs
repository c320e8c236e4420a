/*
 * Offers the Jump state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class JumpPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Jump;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Jump;
}
