/*
 * Adds nothing to the shared base presenter except the choice of input data: the constructor
 * accepts only the hat-throw kind.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Samples the hat-throw button.</summary>
public sealed class ThrowHatInputPresenter : BaseInputPresenter
{
    public ThrowHatInputPresenter(IHatThrowInputData inputData, IMessageBus messageBus)
        : base(inputData, messageBus)
    {
    }
}
