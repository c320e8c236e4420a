using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Flies straight along its forward at its speed, one move per fixed step, until its first collision; that
/// collision is reported, raises the designer's event and destroys the object after the destroy delay. The
/// lifetime ends in the same destruction.
/// </summary>
public abstract class ProjectileBasePresenter<TSetup> : CommunicativePresenter<TSetup>
    where TSetup : ProjectileBasePresenter.Setup
{
    private readonly IAppTime _appTime;
    private bool _isDestroyRequested;

    protected ProjectileBasePresenter(IMessageBus messageBus, IAppTime appTime) : base(messageBus)
    {
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public ProjectileBasePresenter.State CurrentState { get; private set; } = ProjectileBasePresenter.State.Moving;

    /// <summary>One flight step; the view calls it every fixed step.</summary>
    public void FixedTick()
    {
        if (!IsInited || CurrentState != ProjectileBasePresenter.State.Moving)
            return;
        var setup = SetupData!;
        if (setup.Transform is not { SceneObject.IsDestroyed: false } transform)
            return;
        transform.Position += transform.Forward * (_appTime.FixedDeltaTime * setup.Speed);
    }

    /// <summary>Handles one collision of the projectile's body; only the first counts.</summary>
    public virtual async Task OnCollided(Collision collision)
    {
        if (CurrentState == ProjectileBasePresenter.State.Destroying)
            return;
        if (collision.Body is { IsDestroyed: false } body
            && body.SceneObject.GetComponentInChildren<ICanHitByProjectile>() is { } target)
            Publish(new ProjectileHitMessage(target.Guid));
        CurrentState = ProjectileBasePresenter.State.Destroying;
        if (!await WaitForInit())
            return;
        SetupData!.Collided?.Invoke();
        // Not awaited: the delayed destruction must not hold back what derived handlers do on the hit.
        Destroy().Forget();
    }

    /// <summary>Destroys the object after the destroy delay; nothing when it is already gone.</summary>
    public async Task Destroy()
    {
        if (_isDestroyRequested)
            return;
        _isDestroyRequested = true;
        var setup = SetupData;
        var token = DestroyCancellationToken;
        try
        {
            if (setup is { DestroyDelayAfterCollision: > 0f } delayed)
                await GameTask.Delay(delayed.DestroyDelayAfterCollision, token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (setup?.Transform is { SceneObject.IsDestroyed: false } transform)
            transform.SceneObject.Destroy();
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        RunLifetime().Forget();
    }

    /// <summary>True once initialised; false when the projectile is destroyed first.</summary>
    protected async Task<bool> WaitForInit()
    {
        var token = DestroyCancellationToken;
        try
        {
            while (!IsInited)
            {
                if (token.IsCancellationRequested)
                    return false;
                await GameTask.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }

        return !token.IsCancellationRequested;
    }

    private async Task RunLifetime()
    {
        try
        {
            await GameTask.Delay(SetupData!.Lifetime.AsMilliseconds() / 1000f, token: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        await Destroy();
    }
}
