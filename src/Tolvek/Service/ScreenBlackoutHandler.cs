/*
 * Opens and closes the blackout screen from two independent paths that share one open flag. A
 * death message opens it, waits and closes it; a loop that checks once per frame opens it on a
 * fatal detection and closes it after the same wait once a chaser reports a catch. Both go through
 * SetActive, which drops requests that change nothing. The cancellation token made in the
 * constructor bounds the loop and the waits of both paths, and it is cancelled through
 * SubscriptionsChain.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Shows the blackout screen around the hero's death and while a fatal chaser has detected him, until
/// some chaser has caught him.
/// </summary>
public sealed class ScreenBlackoutHandler : IDisposeSubscriptions
{
    private static readonly Func<ChaseTarget, bool> IsFatalDetection = static c => c.IsCatchFatal && c.IsDetected;
    private static readonly Func<ChaseTarget, bool> IsCaught = static c => c.IsCaught;

    private float _deactivationDelay;
    private readonly IChaseTargetHolder _chaseTargetHolder;
    private readonly IUiController _uiController;
    private bool _isOpen;
    private readonly CancellationToken _lifetime;

    public ScreenBlackoutHandler(IChaseTargetHolder chaseTargetHolder, IUiController uiController, IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(chaseTargetHolder);
        ArgumentNullException.ThrowIfNull(uiController);
        ArgumentNullException.ThrowIfNull(messageBus);
        _chaseTargetHolder = chaseTargetHolder;
        _uiController = uiController;
        var lifetime = new CancellationTokenSource();
        _lifetime = lifetime.Token;
        // Ties the token to the subscriptions, so invoking the chain ends the loop and any pending
        // wait together with the message handler.
        SubscriptionsChain += lifetime.TryCancel;
        messageBus.Subscribe<PlayerDeathMessage>(OnPlayerDeath).WithUnsubscribeIn(this);

        // The check starts on a worker and runs every step of it on the main thread, from the next frame on.
        var loop = EngineRuntime.RequireAny().Loop;
        Task.Run(() => loop.AddItem(LoopStep.Frame, new EnqueuedItem(() => CheckCaptures().Forget())), _lifetime).Forget();
    }

    public Action? SubscriptionsChain { get; set; }

    public bool IsOpen => _isOpen;

    /// <summary>The extra scaled seconds the blackout stays after it is released.</summary>
    public void Setup(float deactivationDelay) => _deactivationDelay = deactivationDelay;

    private async Task OnPlayerDeath(PlayerDeathMessage message)
    {
        SetActive(true);
        await Wait();
        SetActive(false);
    }

    private async Task CheckCaptures()
    {
        while (!_lifetime.IsCancellationRequested)
        {
            if (!_isOpen && _chaseTargetHolder.HasChase(IsFatalDetection))
            {
                SetActive(true);
            }
            else if (_isOpen && _chaseTargetHolder.HasChase(IsCaught))
            {
                // The loop stands still during this wait, so a new detection is looked for only
                // after the screen has closed and another frame has come.
                await Wait();
                SetActive(false);
            }

            await GameTask.NextFrame(_lifetime);
        }
    }

    private async Task Wait()
    {
        // At least one frame passes even with a delay of zero; with 0.5 the wait is that frame
        // plus half a second of scaled time.
        await GameTask.NextFrame(_lifetime);
        if (_deactivationDelay > 0f)
            await GameTask.Delay(_deactivationDelay, unscaled: false, LoopStep.Frame, _lifetime);
    }

    private void SetActive(bool isActive)
    {
        if (isActive == _isOpen)
            return;
        _isOpen = isActive;
        if (isActive)
            _uiController.Open(UIType.ScreenBlackout, null);
        else
            _uiController.Close(UIType.ScreenBlackout);
    }
}
