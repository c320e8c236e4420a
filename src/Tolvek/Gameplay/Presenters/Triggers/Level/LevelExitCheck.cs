/*
 * Waits for the message LevelStartingPointPresenter publishes once it has activated the start,
 * then counts the exit views in the scenes. The outcome is at most a logged warning; play goes on
 * either way.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Warns, when a level's start appears, unless the loaded level (the hub aside) has exactly one exit.</summary>
public sealed class LevelExitCheck : IDisposeSubscriptions
{
    private readonly ICurrentLevelDataHolder _currentLevelDataHolder;

    public LevelExitCheck(IMessageBus messageBus, ICurrentLevelDataHolder currentLevelDataHolder)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(currentLevelDataHolder);
        _currentLevelDataHolder = currentLevelDataHolder;
        messageBus.Subscribe<StartSpawnPointAppearedMessage>(_ => Check()).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    private void Check()
    {
        if (_currentLevelDataHolder.IsHub || EngineRuntime.Current is not { } runtime)
            return;
        var exits = 0;
        // Inactive exits count too, so one that is switched on later in the level is not reported
        // as missing.
        foreach (var exit in runtime.Scenes.FindComponents<ChangeLevelTriggerView>(includeInactive: true))
        {
            // One live exit beside a destroyed one gives 1 and no warning.
            if (!exit.IsDestroyed)
                exits++;
        }

        if (exits != 1)
            Log.Warning($"Level '{_currentLevelDataHolder.Id}' has {exits} level exits; a level needs exactly one");
    }
}
