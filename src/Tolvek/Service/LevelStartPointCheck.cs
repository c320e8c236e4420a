using Tolvek.Engine;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Reports a level that has started without a start point: nothing then places the hero or drops the loading
/// cover, so the designer gets one warning naming the level.
/// </summary>
public sealed class LevelStartPointCheck : IDisposeSubscriptions
{
    public LevelStartPointCheck(IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        messageBus.Subscribe<LevelStartedMessage>(OnLevelStarted).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    private static void OnLevelStarted(LevelStartedMessage message)
    {
        foreach (var view in EngineRuntime.RequireCurrent().Scenes.FindComponents<LevelStartingPointView>())
        {
            if (!view.IsDestroyed)
                return;
        }

        Log.Warning($"Level '{message.LevelId}' has no start point; the hero is not placed and the loading cover stays");
    }
}
