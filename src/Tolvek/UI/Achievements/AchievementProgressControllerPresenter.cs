/*
 * Counts stage completions per achievement and forgets each count after a quiet period. A stage
 * message raises the count, restamps its time and starts the expiry loop if none is running; the
 * loop checks once per frame and ends when no counts are left. Both sides announce a change
 * through ChangedAchievementId, after which a listener reads GetAchievementCount, where 0 means
 * the id has expired.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Gathers recent stage completions of many-stage achievements: each id's count stays until
/// <see cref="Setup.ShownDelay"/> seconds of game time have passed since its last stage.
/// </summary>
public sealed class AchievementProgressControllerPresenter : CommunicativePresenter<AchievementProgressControllerPresenter.Setup>
{
    private readonly IAppTime _appTime;
    private readonly AchievementsConfig _achievementsConfig;
    private readonly Dictionary<AchievementId, int> _counts = new();
    /// <summary>
    /// Game time of each id's latest stage. Entries outlive the count and are overwritten by the
    /// next stage; _counts and _order, by contrast, must gain and lose ids together.
    /// </summary>
    private readonly Dictionary<AchievementId, float> _times = new();
    private readonly List<AchievementId> _order = new();
    private readonly ReactiveValue<AchievementId> _changedAchievementId = new(AchievementId.None);
    private bool _isExpiryRunning;

    public AchievementProgressControllerPresenter(IMessageBus messageBus, IAppTime appTime, AchievementsConfig achievementsConfig,
        AchievementProgressNotificationFactory factory)
        : base(messageBus)
    {
        _appTime = appTime;
        _achievementsConfig = achievementsConfig;
        Factory = factory;
        Subscribe<AchievementStageCompletedMessage>(m => OnStageCompleted(m.Id));
    }

    public AchievementProgressNotificationFactory Factory { get; }

    public IReadOnlyReactiveValue<AchievementId> ChangedAchievementId => _changedAchievementId;

    /// <summary>The ids with a gathered count, in the order they came.</summary>
    public IReadOnlyList<AchievementId> AchievementIds => _order;

    public int GetAchievementCount(AchievementId id) => _counts.TryGetValue(id, out var count) ? count : 0;

    private void OnStageCompleted(AchievementId id)
    {
        // Ignores ids the config does not know and achievements with fewer than two stages.
        if (_achievementsConfig.GetDataById(id) is not { Stages: >= 2 })
            return;
        if (_counts.TryGetValue(id, out var count))
            _counts[id] = count + 1;
        else
        {
            _counts[id] = 1;
            _order.Add(id);
        }

        // Each stage restarts the wait for its id, so a steady run of stages keeps adding to one
        // count.
        _times[id] = _appTime.Time;
        _changedAchievementId.Value = id;
        if (!_isExpiryRunning)
        {
            // Set before the call because the loop runs at once up to its first await. With a zero
            // delay it can finish right there, and its reset must come after this line.
            _isExpiryRunning = true;
            ExpiryLoop().Forget();
        }
    }

    private async Task ExpiryLoop()
    {
        try
        {
            while (_counts.Count > 0)
            {
                // Read on each pass; until setup data is present the delay is zero and counts
                // expire at the first check.
                var delay = SetupData?.ShownDelay ?? 0f;
                // Goes backwards so that RemoveAt does not shift entries still to be visited.
                for (var i = _order.Count - 1; i >= 0; i--)
                {
                    var id = _order[i];
                    // With a delay of 3 and a last stage at time 10, the id stays at 12.9 and goes
                    // at 13.
                    if (_appTime.Time - _times[id] < delay)
                        continue;
                    _counts.Remove(id);
                    _order.RemoveAt(i);
                    // Announced after the removal, so a listener that looks up the id now gets 0.
                    _changedAchievementId.Value = id;
                }

                if (_counts.Count == 0)
                    break;
                await GameTask.NextFrame(DestroyCancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Runs on cancellation as well as on a normal end, so the flag never outlasts the
            // loop.
            _isExpiryRunning = false;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(float shownDelay) => ShownDelay = shownDelay;

        public float ShownDelay { get; }
    }
}
