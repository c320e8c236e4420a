using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>One possible transition of the hero's machine.</summary>
public interface ICharacterAbility : IAbility<CharacterState, CharacterAbility, ICharacterControllerProcessor>;
