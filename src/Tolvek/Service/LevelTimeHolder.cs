/*
 * Works out the time played in a level by subtraction: from the current IAppTime reading it takes
 * the start reading, the finished pauses, the pause still open and any reduction. Nothing ticks;
 * TimePassed is computed afresh at each read. Start, Stop and a LevelStartedMessage that finds no
 * active timer reset the shared state through Clear.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class LevelTimeHolder : ILevelTimeHolder, IDisposeSubscriptions
{
    private readonly IAppTime _appTime;
    private float _startTime;
    private float _timeReduction;
    private float _startPauseTime;
    private readonly List<(float Start, float End)> _pauses = new();
    private readonly ReactiveValue<bool> _isActive = new(false);
    private readonly ReactiveValue<bool> _isPaused = new(false);

    public LevelTimeHolder(IAppTime appTime, IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        ArgumentNullException.ThrowIfNull(messageBus);
        _appTime = appTime;
        messageBus.Subscribe<LevelStartedMessage>(_ => OnLevelStarted()).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public bool IsResetTimeAfterPlayerDeath { get; set; }

    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    public IReadOnlyReactiveValue<bool> IsPaused => _isPaused;

    public float TimePassed
    {
        get
        {
            var now = _appTime.Time;
            var paused = 0f;
            foreach (var (start, end) in _pauses)
                paused += end - start;
            // An open pause has no entry in the list yet; without this the time would run on until
            // Unpause.
            if (_isPaused.Value)
                paused += now - _startPauseTime;
            // Start 10, one pause from 20 to 25, reduction 2, now 40: 40 - 10 - 2 - 5 = 23. A
            // reduction larger than the time played gives 0.
            return MathF.Max(now - _startTime - _timeReduction - paused, 0f);
        }
    }

    public void Start()
    {
        _isActive.Value = true;
        _startTime = _appTime.Time;
        Clear();
    }

    public void Stop()
    {
        _isActive.Value = false;
        _startTime = 0f;
        Clear();
    }

    public void Pause()
    {
        // A second call must not move the pause's start forward, or the part already paused would
        // count as played.
        if (_isPaused.Value)
            return;
        _isPaused.Value = true;
        _startPauseTime = _appTime.Time;
    }

    public void Unpause()
    {
        if (!_isPaused.Value)
            return;
        _isPaused.Value = false;
        _pauses.Add((_startPauseTime, _appTime.Time));
    }

    public void ReduceTime(float reduction) => _timeReduction += reduction;

    /// <summary>
    /// With one pause from 40 to 50 the start becomes 40, so at 55 the time is 55 - 40 - 10 = 5,
    /// counted from the unpause.
    /// </summary>
    public void ShiftStartTimeToLastPause() => _startTime = _startPauseTime;

    /// <summary>
    /// A level with no running timer counts from its own start: without this its pass would record the game
    /// time since launch, or the time frozen by the last level's exit pause. A timer started while the level
    /// loaded keeps running.
    /// </summary>
    private void OnLevelStarted()
    {
        if (_isActive.Value)
            return;
        _startTime = _appTime.Time;
        Clear();
    }

    private void Clear()
    {
        _timeReduction = 0f;
        _startPauseTime = 0f;
        _pauses.Clear();
        _isPaused.Value = false;
    }
}
