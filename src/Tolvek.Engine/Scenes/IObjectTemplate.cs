namespace Tolvek.Engine.Scenes;

/// <summary>A designer-authored object tree that can be instantiated into a scene.</summary>
public interface IObjectTemplate
{
    string Name { get; }

    /// <summary>
    /// Builds a new instance under <paramref name="parent"/> (or at the root of <paramref name="scene"/>),
    /// with its fields and references set, and activates it (created and enabled in hierarchy order).
    /// Injection by the composition that asked for the instance follows.
    /// </summary>
    SceneObject Instantiate(Scene scene, Transform? parent);
}
