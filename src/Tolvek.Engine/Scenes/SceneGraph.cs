/*
 * Keeps a runtime's scenes in creation order, and the searches by name, path, tag or component
 * type walk them in that order. Creating a scene adds it to the list and unloading takes it out,
 * each raising its event last. Destruction has two routes: UnloadScene destroys a scene's objects
 * at once, while QueueDestroy only records an object or component until FlushDestroys runs.
 */
namespace Tolvek.Engine.Scenes;

/// <summary>The loaded scenes of a runtime, the active scene, and deferred destruction.</summary>
public sealed class SceneGraph
{
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneObject> _pendingObjects = new();
    private readonly List<SceneComponent> _pendingComponents = new();
    private int _nextHandle = 1;
    private Scene? _active;

    internal SceneGraph(EngineRuntime runtime)
    {
        Runtime = runtime;
    }

    public EngineRuntime Runtime { get; }

    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>The scene new objects go to; a default scene is made on first use.</summary>
    public Scene ActiveScene
    {
        // Reading this can have side effects: with no active scene it creates and activates
        // "Default" and raises SceneAdded.
        get => _active ??= CreateScene("Default");
        set
        {
            if (!_scenes.Contains(value))
                throw new InvalidOperationException($"Scene '{value.Name}' is not loaded.");
            _active = value;
        }
    }

    public event Action<Scene>? SceneAdded;

    public event Action<Scene>? SceneRemoved;

    /// <summary>Makes an empty scene; with <paramref name="activate"/> its objects are live as soon as they are made.</summary>
    public Scene CreateScene(string name, string path = "", bool activate = true)
    {
        var scene = new Scene(this, name, path, _nextHandle++);
        _scenes.Add(scene);
        // Only the first scene, or one made after all others were unloaded, becomes active by
        // itself; later ones need the setter.
        _active ??= scene;
        if (activate)
            scene.Activate();
        SceneAdded?.Invoke(scene);
        return scene;
    }

    public Scene? GetSceneByName(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    public Scene? GetSceneByPath(string path) => _scenes.FirstOrDefault(s => s.Path == path);

    /// <summary>Destroys every object of the scene and forgets it.</summary>
    public void UnloadScene(Scene scene)
    {
        // Removing first makes a repeated or nested unload of the same scene a no-op, so
        // SceneRemoved is raised once.
        if (!_scenes.Remove(scene))
            return;
        scene.DestroyAll();
        // The earliest created scene left takes over; with none left, null lets the next
        // ActiveScene read make a new default.
        if (ReferenceEquals(_active, scene))
            _active = _scenes.Count > 0 ? _scenes[0] : null;
        SceneRemoved?.Invoke(scene);
    }

    /// <summary>Finds the first object with the name in any loaded scene.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var scene in _scenes)
        {
            var found = scene.Find(name, includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public IEnumerable<SceneObject> FindObjectsWithTag(string tag)
    {
        // Runs lazily over the live scene list, so creating or unloading a scene between two
        // results makes the enumeration throw.
        foreach (var scene in _scenes)
        foreach (var o in scene.AllObjects())
        {
            if (o.ActiveInHierarchy && o.CompareTag(tag))
                yield return o;
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _scenes)
        foreach (var o in scene.AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
                continue;
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _scenes)
        foreach (var o in scene.AllObjects())
        {
            if (includeInactive || o.ActiveInHierarchy)
                o.GetComponents(list);
        }

        return list;
    }

    internal void QueueDestroy(SceneObject sceneObject)
    {
        sceneObject.DestroyPending = true;
        _pendingObjects.Add(sceneObject);
    }

    internal void QueueDestroy(SceneComponent component) => _pendingComponents.Add(component);

    /// <summary>Runs the destructions requested since the last call.</summary>
    internal void FlushDestroys()
    {
        // Destroy callbacks may request more destructions: loop until none is left.
        while (_pendingObjects.Count > 0 || _pendingComponents.Count > 0)
        {
            // Components go before objects within a pass, so a component queued along with its own
            // object is removed on its own first.
            if (_pendingComponents.Count > 0)
            {
                // Copying and clearing before the loop lets callbacks queue more without
                // disturbing the enumeration; if removing A queues B, B waits for the next pass.
                var components = _pendingComponents.ToArray();
                _pendingComponents.Clear();
                foreach (var c in components)
                    c.SceneObject?.RemoveComponentNow(c);
            }

            if (_pendingObjects.Count > 0)
            {
                var objects = _pendingObjects.ToArray();
                _pendingObjects.Clear();
                foreach (var o in objects)
                    o.DestroyNow();
            }
        }
    }
}
