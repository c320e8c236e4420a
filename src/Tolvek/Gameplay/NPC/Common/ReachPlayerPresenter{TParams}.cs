using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Base of the setups that need the hero inside their own trigger: reachable when he enters it while he can
/// be hurt, unreachable when he leaves it or dies.
/// </summary>
public abstract class ReachPlayerPresenter<TParams> : CommunicativePresenter<TParams> where TParams : PresenterSetup
{
    private bool _isPlayerBecomeReachable;

    protected ReachPlayerPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder)
        : base(messageBus)
    {
        ModifiersHolder = modifiersHolder ?? throw new ArgumentNullException(nameof(modifiersHolder));
        Subscribe<PlayerDeathMessage>(_ => PlayerBecomeUnreachable());
    }

    protected IModifiersHolder ModifiersHolder { get; }

    public virtual bool IsPlayerBecomeReachable => _isPlayerBecomeReachable;

    public virtual void PlayerBecomeReachable() => _isPlayerBecomeReachable = !ModifiersHolder.IsInvulnerable;

    public virtual void PlayerBecomeUnreachable() => _isPlayerBecomeReachable = false;
}
