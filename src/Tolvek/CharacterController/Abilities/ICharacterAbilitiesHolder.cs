using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's ability objects per state, in the config's order.</summary>
public interface ICharacterAbilitiesHolder
    : IAbilitiesHolder<CharacterState, CharacterAbility, ICharacterControllerProcessor, ICharacterAbility>;
