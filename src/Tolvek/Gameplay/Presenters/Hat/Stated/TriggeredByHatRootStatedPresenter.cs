using Tolvek.Engine.Messaging;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.Gameplay;

/// <summary>A hat switch stepping through its states: each hit fires the next state's event; <see cref="BaseTriggeredByHatPresenter.IsTriggered"/> stays untouched.</summary>
public sealed class TriggeredByHatRootStatedPresenter : BaseTriggeredByHatPresenter
{
    private readonly ITriggeredByHatSimpleStatesProcessor _simpleStatesProcessor;

    public TriggeredByHatRootStatedPresenter(IMessageBus messageBus, ITriggeredByHatSimpleStatesProcessor simpleStatesProcessor)
        : base(messageBus)
    {
        _simpleStatesProcessor = simpleStatesProcessor;
    }

    public override void OnTriggeredByHat() => _simpleStatesProcessor.ExecuteNextState();

    public void SetStates(IEnumerable<TriggeredByHatSimpleStateDescription> states) => _simpleStatesProcessor.SetStates(states);
}
