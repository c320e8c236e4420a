/*
 * Samples like its base, but first asks the interactions holder whether a press may count.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Samples the interaction button; a press counts only while an interaction is possible.</summary>
public sealed class InteractionInputPresenter : BaseInputPresenter
{
    private readonly IInteractionsHolder _interactionsHolder;

    public InteractionInputPresenter(IInteractionInputData inputData, IMessageBus messageBus,
        IInteractionsHolder interactionsHolder)
        : base(inputData, messageBus)
    {
        ArgumentNullException.ThrowIfNull(interactionsHolder);
        _interactionsHolder = interactionsHolder;
    }

    public override void FixedStep()
    {
        // Must precede the base call, which reads the flag. A button already held when an
        // interaction becomes possible gives no press until it is released and pressed again.
        IsInputActive = _interactionsHolder.CanInteract;
        base.FixedStep();
    }
}
