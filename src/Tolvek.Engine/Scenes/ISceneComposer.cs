namespace Tolvek.Engine.Scenes;

/// <summary>
/// Builds a loaded scene's composition from its installers and injects its objects. The scene loader
/// calls it, when one is registered on the runtime, after the scene's objects were activated.
/// </summary>
public interface ISceneComposer
{
    void Compose(Scene scene, IReadOnlyList<string> installers);

    /// <summary>Ends the scene's composition (disposing what it made) when the scene unloads.</summary>
    void Release(Scene scene);
}
