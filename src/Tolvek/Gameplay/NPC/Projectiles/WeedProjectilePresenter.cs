/*
 * Adds a push-back to the shared projectile flight. Each collision first goes through the base
 * handling, then is filtered down to a live collider that belongs to the player. A hit computed
 * from the hero's position against the projectile's own collider supplies the push normal, and the
 * result is handed over by setting the push-back holder's ObjectData.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A weed projectile: every touch of the hero, the first and any later one, pushes him back with a stun.</summary>
public sealed class WeedProjectilePresenter : ProjectileBasePresenter<WeedProjectilePresenter.Setup>
{
    private const string PlayerTag = "Player";

    private readonly IPushBackHolder _pushBackHolder;
    private readonly IPlayerTransformData _playerTransformData;

    public WeedProjectilePresenter(IMessageBus messageBus, IAppTime appTime, IPushBackHolder pushBackHolder,
        IPlayerTransformData playerTransformData)
        : base(messageBus, appTime)
    {
        _pushBackHolder = pushBackHolder ?? throw new ArgumentNullException(nameof(pushBackHolder));
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    public override async Task OnCollided(Collision collision)
    {
        // The base call returns early once the projectile is Destroying, but this method carries
        // on, so later touches push too. On the first hit the base may wait for initialisation,
        // which is why SetupData is read only afterwards.
        await base.OnCollided(collision);
        if (collision.Other is not { IsDestroyed: false } other || !IsPlayer(other))
            return;
        if (SetupData is not { Collider: { IsDestroyed: false } own } setup)
            return;
        var hit = PhysicsUtils.CreateRaycastHitFromCollider(_playerTransformData.Position, own);
        // Without a hit there is no normal to push along, so no push is set.
        if (!hit.HasCollider)
            return;
        _pushBackHolder.ObjectData = new PushBackData(Guid, setup.PushBackHeight, setup.PushBackLength, setup.PushBackHeight,
            setup.PushBackLength, hit.Normal, setup.StunDuration);
    }

    /// <summary>
    /// The tag may sit on the collider's object or on its body's; a collider without a body gives
    /// null, which "== true" turns into false.
    /// </summary>
    private static bool IsPlayer(Collider other) =>
        other.SceneObject.CompareTag(PlayerTag) || other.AttachedBody?.SceneObject.CompareTag(PlayerTag) == true;

    public sealed class Setup : ProjectileBasePresenter.Setup
    {
        public float PushBackHeight { get; init; }

        public float PushBackLength { get; init; }

        /// <summary>The projectile's own collider, the target of the hit ray.</summary>
        public Collider? Collider { get; init; }

        /// <summary>Seconds the hero stays stunned.</summary>
        public float StunDuration { get; init; }
    }
}
