using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>One state of the hero's machine.</summary>
public interface ICharacterState : IState<ICharacterControllerProcessor, CharacterState>;
