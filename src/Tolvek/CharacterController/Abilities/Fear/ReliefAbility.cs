/*
 * Opens the way to Relief by asking the debuffs holder on each check whether Fear is still active.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the relief once the fear debuff is over.</summary>
public sealed class ReliefAbility : BaseCharacterAbility
{
    private readonly IDebuffsHolder _debuffs;

    public ReliefAbility(IDebuffsHolder debuffs)
    {
        _debuffs = debuffs ?? throw new ArgumentNullException(nameof(debuffs));
    }

    public override CharacterAbility Ability => CharacterAbility.Relief;

    public override CharacterState MoveToState => CharacterState.Relief;

    /// <summary>
    /// Exact opposite of the test in FrightAbility, so with the same holder the two conditions
    /// cannot both be true at one moment.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_debuffs.IsDebuffActive(DebuffType.Fear);
}
