/*
 * Offers the SearchWithHand state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class SearchWithHandPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.SearchWithHand;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.SearchWithHand;
}
