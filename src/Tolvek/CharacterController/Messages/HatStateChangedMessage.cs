/*
 * Announces the thrown hat's new state; HatPresenter publishes it only when a step result reports
 * a change.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct HatStateChangedMessage : IStateChangedMessage<HatStateType>
{
    public HatStateChangedMessage(HatStateType state)
    {
        State = state;
    }

    public HatStateType State { get; }
}
