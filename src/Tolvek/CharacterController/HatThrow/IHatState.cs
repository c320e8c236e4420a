using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>One state of the thrown hat's machine.</summary>
public interface IHatState : IState<IHatProcessor, HatStateType>;
