/*
 * Leaves all behaviour to the shared base presenter; the constructor only narrows the input data
 * to the turn-around kind.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Samples the turn-around stick.</summary>
public sealed class TurnAroundInputPresenter : BaseInputPresenter
{
    public TurnAroundInputPresenter(ITurnAroundInputData inputData, IMessageBus messageBus)
        : base(inputData, messageBus)
    {
    }
}
