using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's machine over all his states; starts with <see cref="CharacterState.Idle"/> pending. Hands the
/// set of its states to the abilities holder, which checks the graph against it.
/// </summary>
public sealed class CharacterControllerStateMachine
    : BaseStateMachine<ICharacterControllerProcessor, ICharacterState, CharacterState>, ICharacterStateMachine
{
    public CharacterControllerStateMachine(IEnumerable<ICharacterState> states, ICharacterAbilitiesHolder? abilitiesHolder = null)
        : this(states.ToList(), abilitiesHolder)
    {
    }

    private CharacterControllerStateMachine(List<ICharacterState> states, ICharacterAbilitiesHolder? abilitiesHolder)
        : base(states)
    {
        abilitiesHolder?.BindStates(states.Select(s => s.State).ToList());
    }
}
