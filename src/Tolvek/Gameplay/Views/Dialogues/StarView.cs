/*
 * Mirrors the star's presenter into the scene. PresenterAttached seeds the presenter with the
 * object's pose; from then on FixedStep advances the presenter and copies its pose and animation
 * values back. A change of IsShown between two steps runs Appear or Disappear once.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Particles;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The guiding star in the scene: steps its presenter every fixed step, takes its pose, drives its animator and,
/// when it shows or hides, its appear particles and blob shadow.
/// </summary>
public sealed class StarView : View<StarPresenter, StarPresenter.Setup>
{
    /// <summary>
    /// Hashed once for all stars; the text must match the animator's parameter name exactly.
    /// </summary>
    private static readonly int IsShownHash = Animator.StringToHash("IsShown");
    private static readonly int ClipIdHash = Animator.StringToHash("ClipId");

    [Designer]
    private SceneEvent? _onDisappear;
    [Designer]
    private SceneEvent? _onAppear;
    [Designer]
    private float _distanceFromPlayer;
    [Designer]
    private float _angleFromPlayer;
    [Designer]
    private float _maxSpeed;
    [Designer]
    private float _acceleration;
    [Designer]
    private float _rotateSpeed;
    [Designer]
    private float _disappearTime;
    [Designer]
    private Animator? _animator;
    [Designer]
    private ParticleSystem? _appearParticles;
    [Designer]
    private ShadowView? _shadowView;

    /// <summary>
    /// Starts false, so a star hidden at its first step raises no disappear event, while one
    /// already shown runs Appear.
    /// </summary>
    private bool _isLastShown;

    protected override StarPresenter.Setup GetSetup() => new()
    {
        DistanceFromPlayer = _distanceFromPlayer,
        AngleFromPlayer = _angleFromPlayer,
        MaxSpeed = _maxSpeed,
        RotateSpeed = _rotateSpeed,
        Acceleration = _acceleration,
    };

    /// <summary>
    /// FixedStep overwrites the transform from TransformData, so without this copy the first step
    /// would ignore where the object was placed.
    /// </summary>
    protected override Task PresenterAttached()
    {
        // The star starts where its object was made.
        Presenter!.TransformData.Position = Transform.Position;
        Presenter.TransformData.Rotation = Transform.Rotation;
        return Task.CompletedTask;
    }

    protected override void FixedStep()
    {
        if (Presenter is not { } presenter)
            return;
        // Steps first, so the pose and flags read below belong to this step and not the one
        // before.
        presenter.FixedStep();
        Transform.SetPositionAndRotation(presenter.TransformData.Position, presenter.TransformData.Rotation);
        if (_animator is not null)
        {
            _animator.SetBool(IsShownHash, presenter.IsShown);
            _animator.SetInteger(ClipIdHash, presenter.AnimationId);
        }

        // Reacts to changes only: hidden, shown, shown, hidden over four steps gives Appear on the
        // second and Disappear on the fourth.
        if (presenter.IsShown != _isLastShown)
        {
            if (presenter.IsShown)
                Appear();
            else
                Disappear().Forget();
        }

        _isLastShown = presenter.IsShown;
    }

    private void Appear()
    {
        _onAppear?.Invoke();
        _appearParticles?.Play();
        _shadowView?.SetEnable(true);
    }

    private async Task Disappear()
    {
        _onDisappear?.Invoke();
        // The particles and the shadow wait for this delay, while the scene event has already run;
        // destroying the object cancels the wait, and the lines after it are skipped.
        await GameTask.Delay(_disappearTime, token: DestroyCancellationToken);
        _appearParticles?.Play();
        _shadowView?.SetEnable(false);
    }
}
