using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's state machine.</summary>
public interface ICharacterStateMachine : IStateMachine<ICharacterControllerProcessor, CharacterState>;
