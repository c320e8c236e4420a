using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

public static class SceneObjectExtension
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(SceneObject sceneObject) where T : SceneComponent, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    public static bool HasComponent<T>(SceneObject sceneObject) where T : class => sceneObject.GetComponent<T>() is not null;
}
