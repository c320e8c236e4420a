/*
 * Allows the move to FearJump by combining a flag on the processor's persistent data with a live
 * query of the debuffs holder; the class itself remembers nothing between checks.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the jump back in fear, once per fear run.</summary>
public sealed class FearJumpAbility : BaseCharacterAbility
{
    private readonly IDebuffsHolder _debuffs;

    public FearJumpAbility(IDebuffsHolder debuffs)
    {
        _debuffs = debuffs ?? throw new ArgumentNullException(nameof(debuffs));
    }

    public override CharacterAbility Ability => CharacterAbility.FearJump;

    public override CharacterState MoveToState => CharacterState.FearJump;

    /// <summary>
    /// The flag is only read here, and once it is set the debuffs holder is no longer asked.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) =>
        !processor.PersistentData.IsJumpedInFear && _debuffs.IsDebuffActive(DebuffType.Fear);
}
