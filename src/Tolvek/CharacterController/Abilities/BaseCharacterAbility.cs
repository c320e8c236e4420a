using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Base of every hero ability; the container calls <see cref="AddDependencies"/> after construction.</summary>
public abstract class BaseCharacterAbility : BaseAbility<CharacterState, CharacterAbility, ICharacterControllerProcessor>,
    ICharacterAbility
{
    [Inject]
    public void AddDependencies(ICharacterAbilitiesActivityHandler abilitiesActivityHandler, CharacterAbilitiesConfig config,
        ICharacterStateTimingHandler stateDelayHandler) =>
        Initialize(abilitiesActivityHandler, config, stateDelayHandler);
}
