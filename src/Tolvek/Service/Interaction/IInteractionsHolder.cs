using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>The interactive objects within the hero's reach and the callbacks of the interact button.</summary>
public interface IInteractionsHolder
{
    bool CanInteract { get; }

    IReadOnlyReactiveValue<InteractionType> LastInteractionType { get; }

    void EnterInteraction(Guid guid, Transform transform, InteractionType interactionType);

    void ExitInteraction(Guid guid);

    void Interact();

    IDisposable SubscribeOnInteraction(Guid guid, Func<Task> callback);
}
