/*
 * Supplies the weed projectile's setup, merging the shared flight values filled by the base view
 * with its own push-back values and collider.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>The weed projectile's body with its push-back tuning.</summary>
public sealed class WeedProjectileView : ProjectileBaseView<WeedProjectilePresenter, WeedProjectilePresenter.Setup>
{
    [Designer] private float _pushBackHeight = 1.5f;
    [Designer] private float _pushBackLength = 3f;
    [Designer] private float _stunDuration = 1f;
    [Designer] private Collider? _collider;

    /// <summary>
    /// The setup's properties are init-only, so a new record is built and the base values are
    /// copied one by one. A property added to the base setup must be copied here too, or it falls
    /// back to its default.
    /// </summary>
    protected override WeedProjectilePresenter.Setup FillSetup(WeedProjectilePresenter.Setup setup) => new()
    {
        Transform = setup.Transform,
        Collided = setup.Collided,
        Speed = setup.Speed,
        Lifetime = setup.Lifetime,
        DestroyDelayAfterCollision = setup.DestroyDelayAfterCollision,
        PushBackHeight = _pushBackHeight,
        PushBackLength = _pushBackLength,
        StunDuration = _stunDuration,
        Collider = _collider ?? GetComponent<Collider>(),
    };
}
