/*
 * Decides in which states touching the creature catches the hero, and which box the catch collider
 * should copy. State messages from the local bus set the inherited IsActive, and size changes in
 * the internal data are passed on through ColliderSizeChanged. The base class reports a touch,
 * with Respawn as the state to follow.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's catch collider: on except in Anger, Cutscene, SearchWithHand and Respawn; resized by size markers.</summary>
public sealed class PursuingNpcPlayerCatchAbilitySetupPresenter : BasePursuingNpcCollisionWithPlayerAbilitySetupPresenter
{
    private readonly ReactiveValue<BoxCollider?> _colliderSizeChanged = new(null);
    private readonly IPursuingNpcInternalData _internalData;

    public PursuingNpcPlayerCatchAbilitySetupPresenter(IMessageBus messageBus,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus,
        IPursuingNpcInternalData internalData)
        : base(messageBus, localMessageBus)
    {
        _internalData = internalData;
        // With withCurrent false, ColliderSizeChanged stays null until the source next changes; a
        // box already set there is not picked up.
        _internalData.PlayerCatchColliderSizeChange.Subscribe(c => _colliderSizeChanged.Value = c, withCurrent: false)
            .WithUnsubscribeIn(this);
    }

    /// <summary>The box whose size and centre the catch collider takes.</summary>
    public IReadOnlyReactiveValue<BoxCollider?> ColliderSizeChanged => _colliderSizeChanged;

    protected override PursuingNpcState StateAfter => PursuingNpcState.Respawn;

    /// <summary>
    /// The list names exclusions, so a state newly added to the enum switches the catch on unless
    /// it is added here.
    /// </summary>
    protected override void OnStateChanged(PursuingNpcStateChangedMessage message) =>
        IsActiveValue.Value = message.State is not (PursuingNpcState.Anger or PursuingNpcState.Cutscene
            or PursuingNpcState.SearchWithHand or PursuingNpcState.Respawn);
}
