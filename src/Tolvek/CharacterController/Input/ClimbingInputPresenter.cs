/*
 * Binds the sampling inherited from BaseInputPresenter to the climbing record through the
 * constructor's narrower parameter type.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Samples the climbing button.</summary>
public sealed class ClimbingInputPresenter : BaseInputPresenter
{
    public ClimbingInputPresenter(IClimbingInputData inputData, IMessageBus messageBus)
        : base(inputData, messageBus)
    {
    }
}
