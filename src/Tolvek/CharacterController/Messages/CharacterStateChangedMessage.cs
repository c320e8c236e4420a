/*
 * Announces the hero's new state; the camera point and the hat teleport effects both react to it.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct CharacterStateChangedMessage : IStateChangedMessage<CharacterState>
{
    public CharacterStateChangedMessage(CharacterState characterState)
    {
        State = characterState;
    }

    public CharacterState State { get; }
}
