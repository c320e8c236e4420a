/*
 * Reads the speed markers on each collider that enters and hands their factor and curve to the
 * presenter, which is given the follower's Guid in the setup; the view does no work per step.
 */
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Ramps its object's follower to the speed of each speed marker of its tag that the platform passes.</summary>
public sealed class ChangePlatformSpeedView : View<ChangePlatformSpeedPresenter, ChangePlatformSpeedPresenter.Setup>, ITriggerHandler
{
    private readonly List<IActionTrigger> _markers = new();

    public void OnTriggerEnter(Collider other)
    {
        if (IsDestroyed || Presenter is not { } presenter)
            return;
        _markers.Clear();
        other.SceneObject.GetComponents(_markers);
        foreach (var marker in _markers)
        {
            // The marker stays switched on, so the platform's next entry applies it again.
            if (marker is AdjustSpeedOnPathComponent speed && marker.ExpectedObjectTag == SceneObject.Tag)
                presenter.ChangeSpeed(speed.SpeedFactor, speed.ChangeCurve);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// An object without a follower passes Guid.Empty.
    /// </summary>
    protected override ChangePlatformSpeedPresenter.Setup GetSetup() => new()
    {
        MovingPlatformGuid = SceneObject.GetComponent<MovingOnPathView>()?.Guid ?? Guid.Empty,
        ObjectName = Transform.GetPath(),
    };
}
