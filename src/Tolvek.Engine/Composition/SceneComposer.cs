using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Builds scene compositions: the first composed scene's composition is the root, which lives until its
/// scene is released; every later scene's composition is a child of the root. Composing a scene runs its
/// installers, builds the composition, then injects every component of the objects the scene had (objects
/// carrying an <see cref="InstallerList"/> get a child composition of their own) and raises
/// <see cref="CompositionBuilt"/>.
/// </summary>
public sealed class SceneComposer : ISceneComposer
{
    private readonly Dictionary<Scene, CompositionContainer> _compositions = new();

    public CompositionContainer? Root { get; private set; }

    /// <summary>Raised once a scene's composition has been built and its objects injected.</summary>
    public event Action<Scene, CompositionContainer>? CompositionBuilt;

    public CompositionContainer? GetComposition(Scene scene) => _compositions.GetValueOrDefault(scene);

    /// <summary>
    /// On failure the scene's composition is disposed and not kept, and the error is rethrown.
    /// </summary>
    public void Compose(Scene scene, IReadOnlyList<string> installers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (_compositions.ContainsKey(scene))
        {
            Log.Warning($"Scene '{scene.Name}' is composed already; ignored.");
            return;
        }

        // Objects made while the composition builds (template singles, pool groups) are injected by their makers.
        var objects = scene.RootObjects.ToArray();
        var isRoot = Root is null;
        var composition = isRoot ? new CompositionContainer(scene.Name, scene) : Root!.CreateChild(scene.Name, scene);
        try
        {
            if (isRoot)
                composition.BindInstance(this);
            composition.Install(installers);
            composition.Build();
            foreach (var root in objects)
            {
                if (!root.IsDestroyed)
                    composition.InjectObject(root);
            }
        }
        catch (Exception e)
        {
            composition.Dispose();
            Log.Error($"Composing scene '{scene.Name}' failed: {e.Message}");
            throw;
        }

        _compositions[scene] = composition;
        if (isRoot)
            Root = composition;
        CompositionBuilt?.Invoke(scene, composition);
    }

    /// <summary>Ends the scene's composition; releasing the root's scene ends every composition.</summary>
    public void Release(Scene scene)
    {
        if (!_compositions.Remove(scene, out var composition))
            return;
        if (ReferenceEquals(composition, Root))
        {
            Root = null;
            _compositions.Clear();
        }

        composition.Dispose();
    }
}
