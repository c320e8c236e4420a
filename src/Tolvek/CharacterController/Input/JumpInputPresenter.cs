/*
 * Binds the sampling inherited from BaseInputPresenter to the jump record; it adds no behaviour.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Samples the jump button.</summary>
public sealed class JumpInputPresenter : BaseInputPresenter
{
    public JumpInputPresenter(IJumpInputData inputData, IMessageBus messageBus)
        : base(inputData, messageBus)
    {
    }
}
