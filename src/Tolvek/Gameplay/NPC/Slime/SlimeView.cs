using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A slime puddle: counts its lifetime down each frame and, once it has run out, raises its disappear event
/// every frame until its end sequence returns it to the pool. A level load returns it while it still lives.
/// </summary>
public sealed class SlimeView : View<SlimePresenter>
{
    [Designer]
    private float _lifetime;
    [Designer]
    private SceneEvent? _onAppear;
    [Designer]
    private SceneEvent? _onDisappear;
    [Designer]
    private float _initialLifetime;

    /// <summary>The remaining lifetime; setting it starts a new one (and raises the appear event).</summary>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            _onAppear?.Invoke();
            _lifetime = value;
            _initialLifetime = value;
        }
    }

    /// <summary>1 when just set, 0 when run out, below 0 after; 0 for a lifetime that was not above 0.</summary>
    public float LifetimeNormalized => _initialLifetime > 0f ? _lifetime / _initialLifetime : 0f;

    /// <summary>Taken from the pool: the appear event and the countdown restarted from the lifetime left.</summary>
    public void Reset()
    {
        _onAppear?.Invoke();
        _initialLifetime = _lifetime;
    }

    /// <summary>Back to the pool while it still lives; one already at its end is left to its end sequence.</summary>
    public void Despawn()
    {
        if (_lifetime > 0f && SceneObject.ActiveInHierarchy)
            ForceDespawn();
    }

    public void ForceDespawn() => Presenter?.Pool.Return(this);

    /// <summary>For designer wiring: the end of the disappear sequence.</summary>
    public void Destroy() => ForceDespawn();

    protected override Task PresenterAttached()
    {
        Presenter!.NeedToForceDespawn.Subscribe(_ => Despawn(), DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }

    protected override void FrameStep()
    {
        _lifetime -= EngineRuntime.RequireAny().Time.DeltaTime;
        if (_lifetime <= 0f)
            _onDisappear?.Invoke();
    }
}
