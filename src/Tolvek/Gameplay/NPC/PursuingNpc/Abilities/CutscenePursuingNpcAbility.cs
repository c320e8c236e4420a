/*
 * Offers the Cutscene state when the shared NextState asks for it.
 */
namespace Tolvek.Gameplay;

public sealed class CutscenePursuingNpcAbility : BasePursuingNpcAbility
{
    public override PursuingNpcState MoveToState => PursuingNpcState.Cutscene;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Cutscene;
}
