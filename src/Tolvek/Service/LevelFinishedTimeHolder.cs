/*
 * Pairs start and finish messages by level id. A start stores the clock reading; the finish passes
 * the difference to the statistics holder, requests a save and drops the reading, so a repeated
 * finish without a new start is ignored.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Measures each level from its start to its finish on the engine's scaled game time (the level timer's
/// pauses and reductions do not count) and keeps the fastest time.
/// </summary>
public sealed class LevelFinishedTimeHolder : IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly IStatisticsHolder _statisticsHolder;
    private readonly Dictionary<string, double> _levelStartTimeCache = new(StringComparer.Ordinal);
    private readonly EngineRuntime? _runtime;

    public LevelFinishedTimeHolder(IMessageBus messageBus, IStatisticsHolder statisticsHolder)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(statisticsHolder);
        _messageBus = messageBus;
        _statisticsHolder = statisticsHolder;
        _runtime = EngineRuntime.Current;
        messageBus.Subscribe<LevelStartedMessage>(OnLevelStarted).WithUnsubscribeIn(this);
        messageBus.Subscribe<LevelFinishedMessage>(OnLevelFinished).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>
    /// Prefers the runtime captured at construction, so start and finish read the same clock;
    /// RequireAny serves when there was none or it is disposed.
    /// </summary>
    private double Now => (_runtime is { IsDisposed: false } ? _runtime : EngineRuntime.RequireAny()).Time.Time;

    private void OnLevelStarted(LevelStartedMessage message)
    {
        // A restart overwrites the reading: starts at 10 and 25 with a finish at 40 give 15.
        if (message.LevelId is { } id)
            _levelStartTimeCache[id] = Now;
    }

    private void OnLevelFinished(LevelFinishedMessage message)
    {
        if (message.LevelId is not { } id || !_levelStartTimeCache.TryGetValue(id, out var startTime))
            return;
        // Subtracts in double and narrows only the difference, which keeps precision when the
        // clock is large.
        _statisticsHolder.AddFinishedTime(id, (float)(Now - startTime));
        // Published after the time is recorded, so a save made in response can include it.
        _messageBus.Publish(new SaveDataMessage());
        _levelStartTimeCache.Remove(id);
    }
}
