using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>All the hero's ability objects, grouped per state for the transition check.</summary>
public sealed class CharacterAbilitiesHolder
    : BaseAbilitiesHolder<CharacterState, CharacterAbility, ICharacterControllerProcessor, ICharacterAbility>,
        ICharacterAbilitiesHolder
{
    public CharacterAbilitiesHolder(IEnumerable<ICharacterAbility> abilities, CharacterAbilitiesConfig abilitiesConfig)
        : base(abilities, abilitiesConfig)
    {
    }

    protected override bool CompareAbilities(CharacterAbility ability1, CharacterAbility ability2) =>
        (int)ability1 == (int)ability2;
}
