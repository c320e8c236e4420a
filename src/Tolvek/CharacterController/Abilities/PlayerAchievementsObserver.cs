using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Listens to the hero's state changes for achievements; no rule reads them yet.</summary>
public sealed class PlayerAchievementsObserver : IDisposeSubscriptions
{
    public PlayerAchievementsObserver(IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        messageBus.Subscribe<CharacterStateChangedMessage>(OnStateChanged).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    private static void OnStateChanged(CharacterStateChangedMessage message)
    {
    }
}
