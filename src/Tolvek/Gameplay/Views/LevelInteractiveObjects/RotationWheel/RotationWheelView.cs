using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The designer's settings of a rotation wheel; mirrors its progress and relays its started and finished
/// signals to scene events. The object also carries the button zone, handles and active zone of a lift.
/// </summary>
public sealed class RotationWheelView : View<RotationWheelPresenter, RotationWheelPresenter.Setup>
{
    [Designer] private Transform? _wheel;
    [Designer] private float _fullCircleRotationTime;
    [Designer] private Transform[] _rotationTransforms = Array.Empty<Transform>();
    [Designer] private float _pauseTime;
    [Designer] private float _progress;
    [Designer] private SceneEvent? _onRotationStarted;
    [Designer] private SceneEvent? _onRotationFinished;

    /// <summary>The mirrored progress, in whole turns.</summary>
    public float GetProgress() => _progress;

    /// <summary>Entry point for scene events: pauses the wheel for its pause time.</summary>
    public void Pause() => Presenter?.PauseRotation();

    public void OnProgressChanged(float progress) => _progress = progress;

    protected override void FixedStep() => Presenter?.FixedStep();

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        presenter.Progress.Subscribe(OnProgressChanged, token);
        presenter.IsRotationStarted.Subscribe(_ => _onRotationStarted?.Invoke(), token, withCurrent: false);
        presenter.IsRotationFinished.Subscribe(_ => _onRotationFinished?.Invoke(), token, withCurrent: false);
        return Task.CompletedTask;
    }

    protected override RotationWheelPresenter.Setup GetSetup()
    {
        var isInert = false;
        var name = Transform.GetPath();
        if (_wheel is null)
        {
            Log.Error($"Rotation wheel '{name}' has no wheel: it does not turn");
            isInert = true;
        }
        else if (!(_fullCircleRotationTime > 0f))
        {
            Log.Error($"Rotation wheel '{name}': full circle rotation time {_fullCircleRotationTime} is not above 0; it does not turn");
            isInert = true;
        }

        var transforms = new List<Transform>(_rotationTransforms.Length + 1);
        foreach (var transform in _rotationTransforms)
        {
            if (transform is not null)
                transforms.Add(transform);
        }

        return new RotationWheelPresenter.Setup
        {
            RotationTransforms = transforms,
            Wheel = _wheel,
            FullCircleRotationTime = _fullCircleRotationTime,
            PauseTime = _pauseTime,
            IsInert = isInert,
        };
    }
}
