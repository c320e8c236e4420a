using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The thrown hat's state machine.</summary>
public interface IHatStateMachine : IStateMachine<IHatProcessor, HatStateType>;
