/*
 * Maps the designer's times onto the presenter's phases, advances the presenter in each fixed step
 * after the start and writes its state to the animator as an integer.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The appearing platform's timings; shows its state through the animator's "State".</summary>
public sealed class AppearingPlatformView : PlatformBaseView<AppearingPlatformPresenter, AppearingPlatformPresenter.Setup>
{
    private static readonly int StateHash = Animator.StringToHash("State");

    [Designer] private float _disappearedTime;
    [Designer] private float _existenceTime;
    [Designer] private bool _isDisappeared;
    [Designer] private float _warningTime;
    [Designer] private Animator? _animator;

    protected override void OnStart()
    {
        base.OnStart();
        // OnUpdate does not run until the platform has started, so the first state is shown here.
        UpdateAnimator();
    }

    protected override void OnUpdate()
    {
        Presenter!.UpdateState();
        UpdateAnimator();
    }

    /// <summary>
    /// The active phase is the one in which the platform is gone: ActiveTime takes the disappeared
    /// time, WaitingTime the existence time.
    /// </summary>
    protected override AppearingPlatformPresenter.Setup GetSetup() => new()
    {
        WaitingTime = _existenceTime,
        WarningTime = _warningTime,
        ActiveTime = _disappearedTime,
        IsDisappeared = _isDisappeared,
    };

    private void UpdateAnimator()
    {
        if (_animator is not null && Presenter is { } presenter)
            _animator.SetInteger(StateHash, (int)presenter.CurrentState);
    }
}
