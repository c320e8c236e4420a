using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A projectile's body: steps the flight every fixed step and hands every collision to the presenter.</summary>
public abstract class ProjectileBaseView<TPresenter, TSetup> : View<TPresenter, TSetup>, ICollisionHandler
    where TPresenter : ProjectileBasePresenter<TSetup>
    where TSetup : ProjectileBasePresenter.Setup, new()
{
    [Designer] private float _speed = 8f;
    [Designer] private float _lifetime = 4f;
    [Designer] private float _destroyDelayAfterCollision = 0.1f;
    [Designer] private SceneEvent _collided = new();

    private Task _collisions = Task.CompletedTask;

    /// <summary>Destroys the projectile after its destroy delay (bound in scene data).</summary>
    public void Destroy() => Presenter?.Destroy().Forget();

    public void OnCollisionEnter(Collision collision)
    {
        if (Presenter is not { } presenter || IsDestroyed)
            return;
        // One collision after another: each waits for the one before.
        _collisions = Chain(_collisions, presenter, collision);
        _collisions.Forget();
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    protected override void FixedStep() => Presenter?.FixedTick();

    protected override TSetup GetSetup() => FillSetup(new TSetup
    {
        Transform = Transform,
        Collided = _collided,
        Speed = _speed,
        Lifetime = _lifetime,
        DestroyDelayAfterCollision = _destroyDelayAfterCollision,
    });

    /// <summary>Derived views add their own fields to the base record.</summary>
    protected virtual TSetup FillSetup(TSetup setup) => setup;

    private static async Task Chain(Task previous, TPresenter presenter, Collision collision)
    {
        await previous;
        await presenter.OnCollided(collision);
    }
}
