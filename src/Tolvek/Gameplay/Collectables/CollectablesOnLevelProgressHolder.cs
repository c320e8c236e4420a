using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Gathers the running level's pickups from its start (the saved ones first) and commits them to the general
/// progress when the level is finished; a run that never reaches the exit leaves the saved progress alone.
/// </summary>
public sealed class CollectablesOnLevelProgressHolder : ICollectablesOnLevelProgressHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly IGeneralProgressHolder _generalProgress;
    private List<CollectableData> _collected = new();

    public CollectablesOnLevelProgressHolder(IMessageBus messageBus, IGeneralProgressHolder generalProgress)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(generalProgress);
        _messageBus = messageBus;
        _generalProgress = generalProgress;
        messageBus.Subscribe<LevelStartedMessage>(OnLevelStarted).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelFinishedMessage>(OnLevelFinished).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public IReadOnlyList<CollectableData> CollectedData => _collected;

    public void Collect(CollectableData data) => _collected.Add(data);

    public void OnLevelStarted(LevelStartedMessage message)
    {
        var saved = _generalProgress.Data.CollectedCollectables;
        var list = new List<CollectableData>();
        foreach (var data in saved)
        {
            if (string.Equals(data.LevelId, message.LevelId, StringComparison.Ordinal))
                list.Add(data);
        }

        _collected = list;
    }

    public void OnLevelFinished(LevelFinishedMessage message)
    {
        foreach (var data in _collected)
            _generalProgress.CollectCollectable(data);
        _messageBus.Publish(new SaveDataMessage());
    }
}
