/*
 * Feeds an aim-camera presenter from a trigger zone: the designer values become its setup, the
 * zone's collider is prepared once the presenter is attached, and physics callbacks are then
 * forwarded. Colliders not recognised as the player are filtered out here, and callbacks that
 * arrive without a presenter are dropped.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The camera aim zone: hands the hero's entries and exits to its presenter inside the physics step.</summary>
public sealed class AimCameraObjectSwitchTriggerView
    : View<AimCameraObjectSwitchTriggerPresenter, AimCameraObjectSwitchTriggerPresenter.Setup>, ITriggerHandler
{
    [Designer]
    private bool _isReleaseOnExit;
    [Designer]
    private bool _isReleaseOnEnter;
    [Designer]
    private Transform? _target;

    protected override AimCameraObjectSwitchTriggerPresenter.Setup GetSetup()
    {
        // A missing target is worth a warning only when entering does not already release the aim;
        // the setup is built either way, with a null target.
        if (_target is null && !_isReleaseOnEnter)
            Log.Warning($"Aim camera zone '{TransformExtension.GetPath(Transform)}' has no target; it releases the aim");
        return new() { IsReleaseOnExit = _isReleaseOnExit, IsReleaseOnEnter = _isReleaseOnEnter, Target = _target };
    }

    protected override Task PresenterAttached()
    {
        TriggerZoneColliders.Prepare(this);
        return Task.CompletedTask;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            Presenter?.CharacterEntered();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            Presenter?.CharacterExit();
    }
}
