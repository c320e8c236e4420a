using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's ability objects per state, in the config's order.</summary>
public interface ICharacterAbilitiesHolder
    : IAbilitiesHolder<CharacterState, CharacterAbility, ICharacterControllerProcessor, ICharacterAbility>
{
    /// <summary>Checks the graph against the states the machine has; entries naming others are skipped from then on.</summary>
    void BindStates(IReadOnlyCollection<CharacterState> boundStates);
}
