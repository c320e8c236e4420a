/*
 * Forwards calls from scene events to the presenter, which publishes them as bus messages. Without
 * a presenter the calls do nothing. The completion event goes the other way: GetSetup hands it to
 * the presenter, which invokes it when an auto-move completes.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Control operations for scene events: block, walk to a point, show, hide, animate.</summary>
public sealed class PlayerControlView : View<PlayerControlPresenter, PlayerControlPresenter.Setup>
{
    [Designer]
    private Transform? _moveTargetPoint;

    [Designer]
    private SceneEvent _onMoveCompleted = new();

    public void MovePlayerToPoint()
    {
        if (_moveTargetPoint is null || Presenter is not { } presenter)
            return;
        presenter.SendToPoint(_moveTargetPoint.Position, _moveTargetPoint.Rotation);
    }

    public void BlockControl() => Presenter?.BlockControl();

    /// <summary>
    /// Blocks are not counted: one unblock undoes several earlier blocks.
    /// </summary>
    public void UnblockControl() => Presenter?.UnblockControl();

    public void ShowMesh() => Presenter?.ShowMesh();

    public void HideMesh() => Presenter?.HideMesh();

    public void PlayCustomAnimation(string animation) => Presenter?.PlayAnimation(animation);

    protected override PlayerControlPresenter.Setup GetSetup() => new(_onMoveCompleted);
}
