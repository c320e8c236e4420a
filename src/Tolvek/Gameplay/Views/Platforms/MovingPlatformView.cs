/*
 * Copies the follower's pose onto the transform in each fixed step after the start, once the
 * presenter has done its own started step. With no follower the platform stays where it is.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A platform that copies its own object's path follower once started (the rotation eased by its factor).</summary>
public sealed class MovingPlatformView : PlatformBaseView<MovingPlatformPresenter, MovingPlatformPresenter.Setup>
{
    /// <summary>
    /// At 1 the follower's rotation is taken at once; 0.25 closes about a quarter of the remaining
    /// turn in each step. The position is not eased.
    /// </summary>
    [Designer] private float _rotationFactor = 1f;
    [Designer] private bool _isRestartOnCharacterDeath;
    [Designer] private MovingOnPathView? _movingOnPath;

    protected override Task PresenterAttached()
    {
        // From here on the field holds the follower on this very object, or null if there is none.
        _movingOnPath = SceneObject.GetComponent<MovingOnPathView>();
        return Task.CompletedTask;
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.OnStartedStep();
        if (presenter.MovingOnPath is not { } follower)
            return;
        var pose = follower.TransformData;
        Transform.Position = pose.Position;
        Transform.Rotation = Rotations.Lerp(Transform.Rotation, pose.Rotation, _rotationFactor);
    }

    protected override MovingPlatformPresenter.Setup GetSetup() => new()
    {
        MovingOnPathGuid = _movingOnPath?.Guid ?? Guid.Empty,
        IsRestartOnCharacterDeath = _isRestartOnCharacterDeath,
        ObjectName = Transform.GetPath(),
    };
}
