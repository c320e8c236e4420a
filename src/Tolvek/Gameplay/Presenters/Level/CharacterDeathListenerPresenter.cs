/*
 * Ties the hero's death message on the bus to a scene event from the setup, from construction
 * until the view is destroyed and the subscription is disposed.
 */
using EventBusMessages;
using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Invokes the designer's scene event on every death of the hero.</summary>
public sealed class CharacterDeathListenerPresenter : CommunicativePresenter<CharacterDeathListenerPresenter.Setup>
{
    private readonly IDisposable _subscription;

    public CharacterDeathListenerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        _subscription = Subscribe<PlayerDeathMessage>(_ => OnPlayerDied());
        ViewDestroyed += Unsubscribe;
    }

    /// <summary>
    /// The subscription starts in the constructor, so a death can come before the setup is there;
    /// nothing is invoked then.
    /// </summary>
    public void OnPlayerDied() => SetupData?.OnPlayerDied?.Invoke();

    private void Unsubscribe()
    {
        ViewDestroyed -= Unsubscribe;
        _subscription.Dispose();
    }

    public sealed class Setup : PresenterSetup
    {
        public SceneEvent? OnPlayerDied { get; set; }
    }
}
