/*
 * StartTimer makes a new token source and launches Run without awaiting it; Run waits, invokes the
 * event and may then destroy the object. The field keeps only the newest source, which is the one
 * CancelTimer and OnDisabled reach.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Raises its scene event a (possibly random) delay after each start. A start does not cancel a timer
/// already running; <see cref="CancelTimer"/> stops only the latest one.
/// </summary>
public sealed class OnTimerEvent : SceneComponent
{
    private const string StartedLog = "Запущен таймер. Описание: ";
    private const string FiredLog = "Вызван таймер. Описание: ";

    [Designer]
    private string _description = "";

    [Designer]
    private SceneEvent _callBacks = new();

    [Designer]
    private bool _playOnAwake;

    [Designer]
    private bool _isDestroySelf;

    [Designer]
    private bool _isRandomize;

    [Designer]
    private bool _isDebugLog;

    [Designer]
    private float _delay;

    [Designer]
    private float _delayMax;

    /// <summary>
    /// Stays set after its timer has fired or been cancelled, so a non-null value does not mean
    /// that a timer is running.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;

    public void StartTimer()
    {
        _cancellationTokenSource = new CancellationTokenSource();
        Run(_cancellationTokenSource.Token).Forget();
    }

    public void CancelTimer()
    {
        var source = _cancellationTokenSource;
        if (source is null || source.IsCancellationRequested)
            return;
        source.Cancel();
    }

    /// <summary>The delay of the next start, in seconds.</summary>
    public void SetDelay(float delay) => _delay = delay;

    /// <summary>
    /// Despite the flag's name this runs at each enable, so switching the object off and on starts
    /// a new timer.
    /// </summary>
    protected override void OnEnabled()
    {
        if (_playOnAwake)
            StartTimer();
    }

    protected override void OnDisabled() => CancelTimer();

    private async Task Run(CancellationToken token)
    {
        if (_isDebugLog)
            Log.Info(StartedLog + _description);
        // _delay is the lower bound of the random range, or the whole delay when randomising is
        // off and _delayMax goes unread. It is read once per start, so SetDelay does not move a
        // running timer.
        var seconds = _isRandomize ? GameRandom.Shared.Range(_delay, _delayMax) : _delay;
        try
        {
            await GameTask.Delay(seconds.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // A cancelled timer ends quietly, with no fired log, event or destruction. The filter
            // lets through a cancellation that did not come from this token.
            return;
        }

        if (_isDebugLog)
            Log.Info(FiredLog + _description);
        _callBacks.Invoke();
        // The callbacks run first and may destroy the object themselves, hence the check.
        if (_isDestroySelf && !SceneObject.IsDestroyed)
            SceneObject.Destroy();
    }
}
