using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Makes creatures from a template under a parent; each composes itself as a placed one does.</summary>
public sealed class SpawnPatrollingNpcPresenter : Presenter
{
    private readonly CompositionContainer _container;

    public SpawnPatrollingNpcPresenter(CompositionContainer container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    /// <summary>The new instance's root, injected (a root carrying installers gets its own composition).</summary>
    public SceneObject Spawn(IObjectTemplate template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.SceneObject.Scene ?? _container.Scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveScene;
        var instance = template.Instantiate(scene, parent);
        try
        {
            _container.InjectObject(instance);
        }
        catch
        {
            instance.Destroy();
            throw;
        }

        return instance;
    }
}
