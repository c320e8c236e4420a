using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// What a press of the hat button would do (throw the hat or teleport to it), and the cooldown that
/// follows a teleport: its progress from 0 to 1 on the game clock and a signal when it ends.
/// </summary>
public sealed class HatButtonPresenter : StateBindingPresenter<HatButtonPresenter.State>
{
    private readonly IAppTime _appTime;
    private readonly ReactiveValue<bool> _isCooldownCompleted = new(false);
    private CancellationTokenSource? _cooldownCts;

    public HatButtonPresenter(IMessageBus messageBus, IAppTime appTime)
        : base(messageBus)
    {
        _appTime = appTime;
        _state.Value = State.HatThrow;
        Subscribe<HatThrowMessage>(_ => _state.Value = State.TeleportToHat);
        Subscribe<HatCatchMessage>(_ => _state.Value = State.HatThrow);
        Subscribe<TeleportToHatMessage>(message => OnTeleport(message.Cooldown));
    }

    public IReadOnlyReactiveValue<bool> IsCooldownCompleted => _isCooldownCompleted;

    /// <summary>True from the first cooldown on.</summary>
    public bool HasCooldown { get; private set; }

    /// <summary>The elapsed part of the running cooldown, 0 to 1.</summary>
    public float CooldownProgress { get; private set; } = 1f;

    private void OnTeleport(float cooldown)
    {
        _state.Value = State.HatThrow;
        StartCooldown(cooldown).Forget();
    }

    private async Task StartCooldown(float cooldown)
    {
        _cooldownCts.TryCancel();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _cooldownCts = cts;
        HasCooldown = true;
        CooldownProgress = 0f;
        var start = _appTime.Time;
        try
        {
            while (true)
            {
                var elapsed = _appTime.Time - start;
                if (elapsed >= cooldown)
                {
                    CooldownProgress = 1f;
                    _isCooldownCompleted.Invoke();
                    return;
                }

                CooldownProgress = MathF.Min(elapsed / cooldown, 1f);
                await GameTask.NextFrame(cts.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // A replaced cooldown ends here without reaching 1.
        }
    }

    public enum State
    {
        HatThrow = 0,
        TeleportToHat = 1,
    }
}
