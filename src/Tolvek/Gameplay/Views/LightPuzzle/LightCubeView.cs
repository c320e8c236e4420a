/*
 * Feeds the presenter the rotations of the turn-point markers and, in each fixed step, copies the
 * presenter's rotation onto the turning part. Scene events call TurnNext, and the presenter's
 * IsRotating stream comes back as the started and ended events. Receiver, source and animator work
 * stays in the base class.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A light cube that scene events turn between its turn-point markers; its turning part carries its source.</summary>
public sealed class LightCubeView : LightStaticCubeView<LightCubePresenter, LightCubePresenter.Setup>
{
    [Designer]
    private List<Transform> _turnPointTransforms = new();
    [Designer]
    private float _rotationTime = 1f;
    [Designer]
    private Transform? _transformForTurn;
    [Designer]
    private SceneEvent? _onTurnStarted;
    [Designer]
    private SceneEvent? _onTurnEnded;

    protected override LightCubePresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.RotationTime = _rotationTime;
        foreach (var point in _turnPointTransforms)
        {
            // Empty slots are skipped: from A, none, B the presenter gets two points, with B
            // second.
            if (point is not null)
                setup.TurnPoints.Add(point.Rotation);
        }

        setup.AuthoredRotation = (_transformForTurn ?? Transform).Rotation;
        return setup;
    }

    protected override Task PresenterAttached()
    {
        SetVisible(false);
        // Without the current value, so a cube at rest does not fire the ended event on attaching.
        Presenter?.IsRotating.Subscribe(OnRotatingChanged, DestroyCancellationToken, withCurrent: false);
        return base.PresenterAttached();
    }

    /// <summary>Turns to the next turn point; for scene events.</summary>
    public void TurnNext() => Presenter?.TurnNext();

    public void OnRotatingChanged(bool isRotating)
    {
        if (isRotating)
            _onTurnStarted?.Invoke();
        else
            _onTurnEnded?.Invoke();
    }

    public override void SetVisible(bool isVisible)
    {
        foreach (var point in _turnPointTransforms)
            point?.SceneObject.SetActive(isVisible);
        base.SetVisible(isVisible);
    }

    protected override void OnFixedStep()
    {
        if (Presenter is { IsInited: true } presenter && _transformForTurn is not null)
            _transformForTurn.Rotation = presenter.Rotation;
        // The base runs the presenter's step after the copy, so a rotation changed there shows one
        // fixed step later.
        base.OnFixedStep();
    }
}
