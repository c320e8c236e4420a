using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's machine over all his states; starts with <see cref="CharacterState.Idle"/> pending.</summary>
public sealed class CharacterControllerStateMachine
    : BaseStateMachine<ICharacterControllerProcessor, ICharacterState, CharacterState>, ICharacterStateMachine
{
    public CharacterControllerStateMachine(IEnumerable<ICharacterState> states)
        : base(states)
    {
    }
}
