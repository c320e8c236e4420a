/*
 * Lets the machine enter Fright for as long as the debuffs holder reports Fear, asking it afresh
 * on each check.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the fright while the fear debuff is on.</summary>
public sealed class FrightAbility : BaseCharacterAbility
{
    private readonly IDebuffsHolder _debuffs;

    public FrightAbility(IDebuffsHolder debuffs)
    {
        _debuffs = debuffs ?? throw new ArgumentNullException(nameof(debuffs));
    }

    public override CharacterAbility Ability => CharacterAbility.Fright;

    public override CharacterState MoveToState => CharacterState.Fright;

    /// <summary>
    /// The processor is not consulted, so neither grounding nor any persistent flag can hold this
    /// back.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _debuffs.IsDebuffActive(DebuffType.Fear);
}
