using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The set of the hero's active abilities.</summary>
public interface ICharacterAbilitiesActivityHandler : IAbilitiesActivityHandler<CharacterAbility>;
