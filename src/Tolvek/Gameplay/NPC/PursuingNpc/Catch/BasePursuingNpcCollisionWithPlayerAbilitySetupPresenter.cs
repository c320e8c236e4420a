using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A collider on the creature that acts when the hero touches it, switched by the creature's state.</summary>
public abstract class BasePursuingNpcCollisionWithPlayerAbilitySetupPresenter : CommunicativePresenter
{
    private readonly ReactiveValue<bool> _isActive = new(false);

    protected BasePursuingNpcCollisionWithPlayerAbilitySetupPresenter(IMessageBus messageBus,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus)
        : base(messageBus)
    {
        localMessageBus.Subscribe<PursuingNpcStateChangedMessage>(OnStateChanged).WithUnsubscribeIn(this);
    }

    /// <summary>Later values switch the collider; it keeps its scene setting until the first state message.</summary>
    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    /// <summary>The state the catch reports.</summary>
    protected abstract PursuingNpcState StateAfter { get; }

    protected ReactiveValue<bool> IsActiveValue => _isActive;

    public virtual void OnPlayerTriggerEnter(Collider collider) =>
        Publish(new PlayerCatchedByPursuingNpcMessage((int)StateAfter));

    protected virtual void OnStateChanged(PursuingNpcStateChangedMessage message)
    {
    }
}
