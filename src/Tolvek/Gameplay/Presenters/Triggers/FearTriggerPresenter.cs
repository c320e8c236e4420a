/*
 * A zone entry casts a ray from the hero's head point at the collider named in the setup. Only a
 * hit adds the fear debuff and passes the surface normal to the scared-target holder, so the two
 * go together.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Frightens the hero, also while he is invulnerable, and gives him the surface to flee from.</summary>
public sealed class FearTriggerPresenter : TriggerPresenter<FearTriggerPresenter.Setup>
{
    private readonly IScaredTargetHolder _scaredTargetHolder;
    private readonly ICharacterSharedData _characterSharedData;
    private readonly IDebuffsHolder _debuffsHolder;

    public FearTriggerPresenter(IMessageBus messageBus, IScaredTargetHolder scaredTargetHolder,
        ICharacterSharedData characterSharedData, IDebuffsHolder debuffsHolder)
        : base(messageBus)
    {
        _scaredTargetHolder = scaredTargetHolder;
        _characterSharedData = characterSharedData;
        _debuffsHolder = debuffsHolder;
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        // The entering collider is not used; without a collider in the setup the entry has no
        // effect.
        if (SetupData!.Collider is not { } own)
            return;
        var hit = PhysicsUtils.CreateRaycastHitFromCollider(_characterSharedData.HeadPoint, own);
        if (hit.Collider is null)
            return;
        // The task is not awaited, so the normal below is set without waiting for it to complete.
        _debuffsHolder.Add(DebuffType.Fear, SetupData.FearTime).Forget();
        _scaredTargetHolder.ColliderNormal = hit.Normal;
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public float FearTime { get; set; }

        public Collider? Collider { get; set; }
    }
}
