/*
 * Offers the Move state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class MovePursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Move;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Move;
}
