using Tolvek.Utils;

namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>Steps a hat switch to its next state (wrapping) and fires the event of the state it lands on; without states it does nothing.</summary>
public sealed class TriggeredByHatSimpleStatesProcessor : SimpleStateProcessorBase<TriggeredByHatSimpleStateDescription>, ITriggeredByHatSimpleStatesProcessor
{
    public override void ExecuteNextState()
    {
        if (StatesCount == 0)
            return;
        base.ExecuteNextState();
        CurrentState?.Event.Invoke();
    }
}
