/*
 * Passes the object to turn, its angular velocity and the height option to the presenter, and
 * refuses the setup when there is nothing to turn.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The rotate-towards-hero zone.</summary>
public sealed class RotateTowardsPlayerView
    : TriggerOnPlayerView<RotateTowardsPlayerTriggerPresenter, RotateTowardsPlayerTriggerPresenter.Setup>
{
    [Designer]
    private Transform? _objectToRotate;
    [Designer]
    private float _angularVelocity;
    [Designer]
    private bool _isIgnorePlayerY;

    protected override RotateTowardsPlayerTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.ObjectToRotate = _objectToRotate;
        setup.AngularVelocity = _angularVelocity;
        setup.IsIgnorePlayerY = _isIgnorePlayerY;
        return setup;
    }

    /// <summary>
    /// Only the reference is checked; the angular velocity is passed on as entered, so zero or a
    /// negative value raises no report.
    /// </summary>
    protected override bool CheckSetup()
    {
        if (_objectToRotate is not null)
            return true;
        TriggerZoneColliders.ReportMissing(this, "object to rotate");
        return false;
    }
}
