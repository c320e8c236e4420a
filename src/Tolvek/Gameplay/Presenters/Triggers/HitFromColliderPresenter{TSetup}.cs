using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A zone whose entry, unless the hero is invulnerable, becomes a ray hit on the zone's own collider cast
/// from the hero's head point; the hit goes to <see cref="PerformActionOnHit"/>.
/// </summary>
public abstract class HitFromColliderPresenter<TSetup> : TriggerPresenter<TSetup>
    where TSetup : HitFromColliderPresenter.Setup
{
    private readonly ICharacterSharedData _characterSharedData;
    private readonly IModifiersHolder _modifiersHolder;

    protected HitFromColliderPresenter(IMessageBus messageBus, ICharacterSharedData characterSharedData,
        IModifiersHolder modifiersHolder)
        : base(messageBus)
    {
        _characterSharedData = characterSharedData;
        _modifiersHolder = modifiersHolder;
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        if (_modifiersHolder.IsInvulnerable || SetupData?.SourceCollider is not { } source)
            return;
        var hit = PhysicsUtils.CreateRaycastHitFromCollider(_characterSharedData.HeadPoint, source);
        if (!hit.HasCollider)
            return;
        PerformActionOnHit(hit);
    }

    /// <summary>The hit on the zone's collider, on the side facing the hero's head.</summary>
    protected abstract void PerformActionOnHit(CastHit hit);
}
