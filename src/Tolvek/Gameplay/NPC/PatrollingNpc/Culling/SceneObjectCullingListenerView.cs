using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Switches a plain scene object off when its sphere leaves the view and on when it comes back.</summary>
public sealed class SceneObjectCullingListenerView : CullingListenerView<CullingListenerPresenter, CullingListenerPresenter.Setup>
{
    [Designer]
    private SceneObject? _followObject;

    public override SceneObject? FollowObject => _followObject;

    public override Guid FollowObjectGuid => Guid.Empty;
}
