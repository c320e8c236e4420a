/*
 * Offers the Anger state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class AngerPursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Anger;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Anger;
}
