using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>A scene object to switch and the activity to give it.</summary>
[Serializable]
public sealed class SceneObjectActivity
{
    [Designer]
    private SceneObject? _sceneObject;

    [Designer]
    private bool _isActive;

    public SceneObjectActivity()
    {
    }

    public SceneObjectActivity(SceneObject? sceneObject, bool isActive)
    {
        _sceneObject = sceneObject;
        _isActive = isActive;
    }

    public SceneObject? SceneObject => _sceneObject;

    public bool IsActive => _isActive;
}
