/*
 * Plays countdown values one at a time. Enqueue stores each value from the presenter and starts
 * RunQueue if it is idle; RunQueue awaits OnTimeChanged for each value in order of arrival.
 * CancelCountdown hides the view, empties the queue and cancels the source of the running
 * countdown.
 */
using System.Globalization;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// "3", "2", "1", "Go!", one second of game time each, then hidden. A value that arrives during a countdown
/// is shown after it; a load hides the running one at once.
/// </summary>
public sealed class CountdownClocksView : View<CountdownClocksPresenter>
{
    private const string GoText = "Go!";

    [Designer]
    private TextLabel? _text;
    private CanvasGroup? _canvasGroup;
    /// <summary>
    /// Replaced by OnTimeChanged for each countdown, so a cancel reaches only the one now running.
    /// </summary>
    private CancellationTokenSource _cancellationTokenSource = new();
    private readonly Queue<int> _pending = new();
    private bool _isRunning;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        // Hidden through alpha, so the object stays active between countdowns.
        _canvasGroup.Alpha = 0f;
        presenter.Time.Subscribe(Enqueue, token, withCurrent: false);
        presenter.NeedToCancelTimer.Subscribe(CancelCountdown, token, withCurrent: false);
        return Task.CompletedTask;
    }

    public void CancelCountdown(bool needToCancel)
    {
        if (!needToCancel)
            return;
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = 0f;
        // Cleared before the cancel, so RunQueue finds nothing left to play when the cancelled
        // countdown returns.
        _pending.Clear();
        _cancellationTokenSource.TryCancel();
    }

    private void Enqueue(int time)
    {
        _pending.Enqueue(time);
        if (!_isRunning)
            RunQueue().Forget();
    }

    private async Task RunQueue()
    {
        // Set before the first await, so a second value arriving at once is queued and does not
        // start another loop.
        _isRunning = true;
        try
        {
            while (_pending.Count > 0)
                await OnTimeChanged(_pending.Dequeue());
        }
        finally
        {
            _isRunning = false;
        }
    }

    public async Task OnTimeChanged(int time)
    {
        var source = new CancellationTokenSource();
        // Either a cancel or the destruction of the view ends the delays below.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(source.Token, DestroyCancellationToken);
        _cancellationTokenSource = source;
        try
        {
            if (_canvasGroup is not null)
                _canvasGroup.Alpha = 1f;
            // A time of 3 shows 3, 2, 1 and "Go!", four seconds in all; 0 or less skips straight
            // to "Go!".
            for (var i = time; i >= 1; i--)
            {
                SetText(i.ToString(CultureInfo.InvariantCulture));
                await GameTask.Delay(1f, token: linked.Token);
            }

            SetText(GoText);
            await GameTask.Delay(1f, token: linked.Token);
            if (_canvasGroup is not null)
                _canvasGroup.Alpha = 0f;
        }
        catch (OperationCanceledException)
        {
            // Cancelled: the countdown ends where it is.
        }
    }

    private void SetText(string text)
    {
        if (_text is not null)
            _text.Text = text;
    }
}
