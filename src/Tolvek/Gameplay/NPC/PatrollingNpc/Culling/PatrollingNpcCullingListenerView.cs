using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// A patrolling creature's culling listener: switches the creature on when it comes into view and tells
/// its presenter every change; the creature's own states decide when it goes off.
/// </summary>
public sealed class PatrollingNpcCullingListenerView
    : CullingListenerView<PatrollingNpcCullingListenerPresenter, CullingListenerPresenter.Setup>
{
    [Designer]
    private PatrollingNpcView? _patrollingNpcView;

    public override SceneObject? FollowObject => _patrollingNpcView is { IsDestroyed: false } view ? view.SceneObject : null;

    public override Guid FollowObjectGuid => _patrollingNpcView?.Guid ?? Guid.Empty;
}
