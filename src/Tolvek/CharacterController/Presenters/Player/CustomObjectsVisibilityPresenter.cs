/*
 * Applies each visibility message to the whole object list from the setup, so the objects are
 * shown or hidden together.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Shows and hides designer-listed objects on the hero as his presenters ask.</summary>
public sealed class CustomObjectsVisibilityPresenter : CommunicativePresenter<CustomObjectsVisibilityPresenter.Setup>
{
    public CustomObjectsVisibilityPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<ChangePlayerObjectsVisibilityMessage>(OnChange);
    }

    private void OnChange(ChangePlayerObjectsVisibilityMessage message)
    {
        // A message that arrives before the setup is dropped, not replayed later.
        if (SetupData?.Objects is not { } objects)
            return;
        foreach (var o in objects)
        {
            // The pattern also rejects null, so an empty slot or a destroyed object does not stop
            // the rest from switching.
            if (o is { IsDestroyed: false })
                o.SetActive(message.IsVisible);
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public SceneObject?[] Objects { get; init; } = [];
    }
}
