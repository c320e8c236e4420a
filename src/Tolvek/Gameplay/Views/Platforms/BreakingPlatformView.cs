using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>
/// The breaking platform's timings; the hero's touch starts the countdown, the animator's "State" shows it.
/// The hero floats at his ride height and seldom touches what he stands on, so his entering a trigger of
/// the platform (a thin touch zone on its top) counts as a touch too.
/// </summary>
public sealed class BreakingPlatformView : PlatformBaseView<BreakingPlatformPresenter, BreakingPlatformPresenter.Setup>, ICollisionHandler,
    ITriggerHandler
{
    private const string PlayerTag = "Player";
    private static readonly int StateHash = Animator.StringToHash("State");

    [Designer] private float _timeBeforeBreak;
    [Designer] private float _warningTime;
    [Designer] private bool _needRespawn;
    [Designer] private float _respawnTime;
    [Designer] private Animator? _animator;

    public void OnCollisionEnter(Collision collision)
    {
        if (!IsDestroyed && collision.Other.SceneObject.Tag == PlayerTag)
            Presenter?.OnCollisionWithPlayer();
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsDestroyed && other.SceneObject.Tag == PlayerTag)
            Presenter?.OnCollisionWithPlayer();
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.UpdateState();
        _animator?.SetInteger(StateHash, (int)presenter.CurrentState);
    }

    protected override BreakingPlatformPresenter.Setup GetSetup() => new()
    {
        WaitingTime = _timeBeforeBreak,
        WarningTime = _warningTime,
        ActiveTime = _respawnTime,
        NeedRespawn = _needRespawn,
    };
}
