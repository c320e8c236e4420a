/*
 * Supplies the presenter with the object to move and the options for following the player, then
 * drives it through its per-frame tick.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The move-on-hero zone; ticks its presenter every per-frame step.</summary>
public sealed class MoveOnPlayerPositionTriggerView
    : TriggerOnPlayerView<MoveOnPlayerPositionTriggerPresenter, MoveOnPlayerPositionTriggerPresenter.Setup>
{
    [Designer]
    private Transform? _objectToMove;
    [Designer]
    private bool _isIgnorePlayerY;
    [Designer]
    private bool _isFollowPlayer;
    [Designer]
    private bool _isOrientTowardsPlayerRotation;

    protected override MoveOnPlayerPositionTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.ObjectToMove = _objectToMove;
        setup.IsIgnorePlayerY = _isIgnorePlayerY;
        setup.IsFollowPlayerPosition = _isFollowPlayer;
        setup.IsOrientTowardsPlayerRotation = _isOrientTowardsPlayerRotation;
        return setup;
    }

    /// <summary>
    /// The moved object is the one required reference: without it the problem is reported and false
    /// is returned, while the three flags are valid in any combination.
    /// </summary>
    protected override bool CheckSetup()
    {
        if (_objectToMove is not null)
            return true;
        TriggerZoneColliders.ReportMissing(this, "object to move");
        return false;
    }

    /// <summary>
    /// Ticks regardless of whether the player is inside; any such decision is left to the
    /// presenter.
    /// </summary>
    protected override void FrameStep() => Presenter?.Tick();
}
