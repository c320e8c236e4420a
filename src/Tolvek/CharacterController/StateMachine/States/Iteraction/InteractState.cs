using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Interacting: runs the nearest interactive object's callbacks on entry; the abilities listed for it
/// leave by what those callbacks changed (an offered item or handle, an item still held, a release request).
/// </summary>
public sealed class InteractState : BaseCharacterState
{
    private readonly IInteractionsHolder _interactionsHolder;

    public InteractState(IInteractionsHolder interactionsHolder)
    {
        ArgumentNullException.ThrowIfNull(interactionsHolder);
        _interactionsHolder = interactionsHolder;
    }

    public override CharacterState State => CharacterState.Interact;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        _interactionsHolder.Interact();
        return base.Enter(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        processor.PersistentData.IsNeedToReleaseInteraction = false;
        return base.Exit(processor);
    }
}
