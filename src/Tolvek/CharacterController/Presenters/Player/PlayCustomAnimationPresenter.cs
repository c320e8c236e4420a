/*
 * Passes the animation name from each request message to the animator in the setup.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Plays an animator state by name when the hero's presenters ask for it.</summary>
public sealed class PlayCustomAnimationPresenter : CommunicativePresenter<PlayCustomAnimationPresenter.Setup>
{
    public PlayCustomAnimationPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<PlayCustomAnimationMessage>(m =>
        {
            // The setup is read per message, not captured in the constructor, so one given later
            // still counts. A missing or destroyed animator, or an empty name, drops the request
            // silently.
            if (SetupData?.Animator is { IsDestroyed: false } animator && !string.IsNullOrEmpty(m.Animation))
                animator.Play(m.Animation);
        });
    }

    public sealed class Setup : PresenterSetup
    {
        public Animator? Animator { get; init; }
    }
}
