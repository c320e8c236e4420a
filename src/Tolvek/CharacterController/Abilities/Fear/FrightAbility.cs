using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the fright while the fear debuff is on.</summary>
public sealed class FrightAbility : BaseCharacterAbility
{
    private readonly IDebuffsHolder _debuffs;

    public FrightAbility(IDebuffsHolder holder)
    {
        _debuffs = holder ?? throw new ArgumentNullException(nameof(holder));
    }

    public override CharacterAbility Ability => CharacterAbility.Fright;

    public override CharacterState MoveToState => CharacterState.Fright;

    protected override bool Condition(ICharacterControllerProcessor processor) => _debuffs.IsDebuffActive(DebuffType.Fear);
}
