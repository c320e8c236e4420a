using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The objects on the hero that his presenters show and hide.</summary>
public sealed class CustomObjectsVisibilityView : View<CustomObjectsVisibilityPresenter, CustomObjectsVisibilityPresenter.Setup>
{
    [Designer]
    private SceneObject?[] _meshes = [];

    protected override CustomObjectsVisibilityPresenter.Setup GetSetup() => new() { Objects = _meshes };
}
