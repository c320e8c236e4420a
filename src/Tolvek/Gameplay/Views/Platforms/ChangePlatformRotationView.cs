/*
 * Looks for rotation markers on each collider that enters and passes the local rotation of the
 * matching ones to the presenter. The turning itself is left to the presenter's fixed step, which
 * gets this transform and the speed factor through the setup.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Turns the platform toward the rotation of each rotation marker of its tag it passes; a used marker is switched off.</summary>
public sealed class ChangePlatformRotationView : View<ChangePlatformRotationPresenter, ChangePlatformRotationPresenter.Setup>, ITriggerHandler
{
    [Designer] private float _rotationSpeedFactor = 1f;
    private readonly List<IActionTrigger> _markers = new();

    public void OnTriggerEnter(Collider other)
    {
        if (IsDestroyed || Presenter is not { } presenter)
            return;
        // One list serves all entries to save allocations; it is emptied so that markers of an
        // earlier collider are not handled again.
        _markers.Clear();
        other.SceneObject.GetComponents(_markers);
        foreach (var marker in _markers)
        {
            // A marker meant for another tag is left switched on for its own platform.
            if (marker is not ChangeRotationComponent rotation || marker.ExpectedObjectTag != SceneObject.Tag)
                continue;
            presenter.ChangeRotation(rotation.Transform.LocalRotation);
            rotation.SceneObject.SetActive(false);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void FixedStep() => Presenter?.FixedStep();

    protected override ChangePlatformRotationPresenter.Setup GetSetup() => new()
    {
        Transform = Transform,
        RotationSpeedFactor = _rotationSpeedFactor,
    };
}
