/*
 * Switches between registered followers so that the group moves along the current one. AfterInit
 * resolves the entries to followers, gives the accepted entries to the states processor, pauses
 * the followers and listens to their signals. PlayPath rewinds the current follower, lets the
 * processor choose an entry and releases the follower of that entry. Signals pass through
 * IsCurrent before they reach the group's events, and OnUpdate copies the current follower's pose.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// One moving object that plays several path followers one after the other, by index, in order or at random,
/// and may change to the next path by itself after each entry's delay.
/// </summary>
public sealed class MovingOnPathGroupPresenter : Presenter<MovingOnPathGroupPresenter.Setup>
{
    private readonly IMovingOnPathSimpleStatesProcessor _simpleStatesProcessor;
    private readonly IPresentersCollector _presentersCollector;
    /// <summary>
    /// Filled in AfterInit in step with the list given to the processor, so the processor's current
    /// entry can be turned into its follower by guid.
    /// </summary>
    private readonly Dictionary<Guid, MovingOnPathPresenter> _movingOnPathPresenters = new();
    /// <summary>
    /// True while PlayPath has the processor switch states. IsCurrent answers false during that
    /// time, so signals raised in the middle of a switch are dropped.
    /// </summary>
    private bool _isExecuteState;
    private bool _isDestroyed;

    public MovingOnPathGroupPresenter(IMovingOnPathSimpleStatesProcessor simpleStatesProcessor, IPresentersCollector presentersCollector)
    {
        _simpleStatesProcessor = simpleStatesProcessor;
        _presentersCollector = presentersCollector;
        TransformData = new TransformData();
    }

    public event Action? StartReached;

    public event Action? EndReached;

    public TransformData TransformData { get; }

    /// <summary>The follower of the current entry; none before initialisation or without entries.</summary>
    public MovingOnPathPresenter? CurrentPath =>
        _simpleStatesProcessor.CurrentState is { } entry && _movingOnPathPresenters.TryGetValue(entry.MovingOnPathPresenterGuid, out var path)
            ? path
            : null;

    public void StartMoving() => PlayPath(0, false);

    public void PlayPath(int index, bool isRandom)
    {
        if (!IsInited)
            return;
        // An index of -1 asks for the next entry and a random pick ignores the index, so both skip
        // the range check. With 3 entries, -1 and 0 to 2 pass and 3 is refused; with none, 0 is
        // refused too.
        if (!isRandom && index != -1 && (index < 0 || index >= _simpleStatesProcessor.StatesCount))
        {
            Log.Warning($"Path group {Describe()}: no path {index} among {_simpleStatesProcessor.StatesCount}; ignored");
            return;
        }

        if (CurrentPath is { } current)
        {
            // The pause goes first because placing an unpaused follower moves it one step further.
            // The outgoing path is left exactly at its start for its next turn.
            current.SetPause(true);
            current.SetOnParticularPlaceOnPath(0f);
        }

        _isExecuteState = true;
        if (isRandom)
            _simpleStatesProcessor.ExecuteRandomState();
        else if (index == -1)
            _simpleStatesProcessor.ExecuteNextState();
        else
            _simpleStatesProcessor.ExecuteState(index);
        _isExecuteState = false;
        // Read again after the switch, so this releases the follower of the newly chosen entry,
        // not the one paused above.
        CurrentPath?.SetPause(false);
    }

    public void SetPause(bool isPaused) => CurrentPath?.SetPause(isPaused);

    public void OnStartReached(Guid pathGuid)
    {
        if (!IsCurrent(pathGuid))
            return;
        if (SetupData!.AutoChangeEnabled)
        {
            CurrentPath!.SetPause(true);
            PlayNextAfterDelay().Forget();
        }

        StartReached?.Invoke();
    }

    public void OnEndReached(Guid pathGuid)
    {
        if (!IsCurrent(pathGuid))
            return;
        EndReached?.Invoke();
    }

    public async Task PlayNextAfterDelay()
    {
        var delay = _simpleStatesProcessor.CurrentState?.DelayAfter ?? 0f;
        // Cut to whole milliseconds: 0.0005 s becomes 0 and skips the wait. PlayPath then runs
        // before this method returns to its caller.
        var milliseconds = (int)(delay * 1000f);
        if (milliseconds > 0)
        {
            try
            {
                await GameTask.Delay(milliseconds / 1000f, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                // The destroy token ended the wait, so no further path is played.
                return;
            }
        }

        // The route without a wait has not checked the token, so the flag guards it.
        if (!_isDestroyed)
            PlayPath(-1, false);
    }

    /// <summary>Copies the current path's pose into the group's pose record.</summary>
    public void OnUpdate()
    {
        // Without a current follower the group keeps its last pose.
        if (CurrentPath is not { } current)
            return;
        TransformData.Position = current.TransformData.Position;
        TransformData.Rotation = current.TransformData.Rotation;
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        var entries = new List<MovingOnPathData>(setup.MovingOnPathData.Count);
        foreach (var entry in setup.MovingOnPathData)
        {
            var guid = entry.MovingOnPathPresenterGuid;
            // Add below would throw on a repeated guid, and signals could not be told apart, since
            // they carry nothing but the guid.
            if (_movingOnPathPresenters.ContainsKey(guid))
            {
                Log.Error($"Path group {Describe()}: follower {guid} is listed twice; the second entry is ignored");
                continue;
            }

            MovingOnPathPresenter follower;
            try
            {
                follower = _presentersCollector.Get<MovingOnPathPresenter>(guid);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
                Log.Error($"Path group {Describe()}: follower {guid} is not registered; its entry is ignored");
                continue;
            }

            _movingOnPathPresenters.Add(guid, follower);
            entries.Add(entry);
        }

        // The processor gets just the accepted entries, so indexes count those: if the second of
        // three is dropped, index 1 means the third. This must come before PlayPath, which checks
        // its index against StatesCount.
        _simpleStatesProcessor.SetStates(entries);
        var token = DestroyCancellationToken;
        foreach (var (guid, follower) in _movingOnPathPresenters)
        {
            // Followers stay still until PlayPath releases one, because a paused follower leaves
            // FixedStep at once.
            follower.SetPause(true);
            follower.IsStartReached.OnEachSignal(() => OnStartReached(guid), token);
            follower.IsEndReached.OnEachSignal(() => OnEndReached(guid), token);
        }

        if (setup.PlayOnStart)
            PlayPath(0, false);
        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        _isDestroyed = true;
        base.OnViewDestroyed();
    }

    /// <summary>
    /// Compares by guid with the processor's current entry; without an entry the answer is false,
    /// which lets OnStartReached use CurrentPath without a null check.
    /// </summary>
    private bool IsCurrent(Guid pathGuid) =>
        !_isExecuteState && _simpleStatesProcessor.CurrentState is { } entry && entry.MovingOnPathPresenterGuid == pathGuid;

    private string Describe() => string.IsNullOrEmpty(SetupData?.Name) ? Guid.ToString() : $"'{SetupData.Name}'";

    public sealed class Setup : PresenterSetup
    {
        public List<MovingOnPathData> MovingOnPathData { get; set; } = new();

        public bool PlayOnStart { get; set; }

        public bool AutoChangeEnabled { get; set; }

        /// <summary>Names the group in log lines.</summary>
        public string Name { get; set; } = "";
    }
}
