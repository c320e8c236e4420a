using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The thrown hat's machine over its five states. <see cref="HatStateType.Catched"/> is state 0, so a new
/// machine has it pending and the first step enters it.
/// </summary>
public sealed class HatStateMachine : BaseStateMachine<IHatProcessor, IHatState, HatStateType>, IHatStateMachine
{
    public HatStateMachine(IEnumerable<IHatState> states)
        : base(states)
    {
    }
}
