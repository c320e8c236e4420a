namespace Tolvek.Engine.Scenes;

/// <summary>A loaded scene: a named set of root objects. Objects of a scene are active only once it is activated.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private Dictionary<string, object>? _contentIds;

    internal Scene(SceneGraph graph, string name, string path, int handle)
    {
        Graph = graph;
        Name = name;
        Path = path;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>The content path the scene was loaded from, or empty for a scene made in code.</summary>
    public string Path { get; }

    public int Handle { get; }

    public bool IsActivated { get; private set; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal SceneGraph Graph { get; }

    public SceneObject CreateObject(string name = "Object", Transform? parent = null) =>
        new(name, this, parent, false);

    /// <summary>Makes an object that stays inactive until <see cref="SceneObject.ActivationSuspended"/> is cleared.</summary>
    public SceneObject CreateSuspendedObject(string name, Transform? parent = null) => new(name, this, parent, true);

    /// <summary>Makes the scene's objects active (awake and enable in hierarchy order).</summary>
    public void Activate()
    {
        if (IsActivated || !IsLoaded)
            return;
        IsActivated = true;
        foreach (var root in _roots.ToArray())
            root.UpdateActivity();
    }

    /// <summary>
    /// The object that the scene's file gave the id (a component's id gives its object); null when none
    /// has it or the object was destroyed. Ids inside template instances are not the scene's.
    /// </summary>
    public SceneObject? FindObjectById(string id) =>
        _contentIds?.GetValueOrDefault(id) switch
        {
            SceneObject { IsDestroyed: false } o => o,
            SceneComponent { IsDestroyed: false } c => c.SceneObject,
            _ => null,
        };

    /// <summary>The component with the id, or the first <typeparamref name="T"/> on the object with the id.</summary>
    public T? FindComponentById<T>(string id) where T : class =>
        _contentIds?.GetValueOrDefault(id) switch
        {
            T { } direct when direct is not SceneComponent { IsDestroyed: true } => direct,
            SceneComponent { IsDestroyed: false } c => c.SceneObject.GetComponent<T>(),
            SceneObject { IsDestroyed: false } o => o.GetComponent<T>(),
            _ => null,
        };

    internal void SetContentIds(Dictionary<string, object> ids) => _contentIds = ids;

    /// <summary>Every object of the scene, depth first, including inactive ones.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--)
            stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
                stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Finds an object by name (first in depth-first order), optionally among inactive ones.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in AllObjects())
        {
            if (o.Name == name && (includeInactive || o.ActiveInHierarchy))
                return o;
        }

        return null;
    }

    internal void AddRoot(SceneObject sceneObject)
    {
        if (!_roots.Contains(sceneObject))
            _roots.Add(sceneObject);
    }

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void SetRootIndex(SceneObject sceneObject, int index)
    {
        if (!_roots.Remove(sceneObject))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
            root.DestroyNow();
        _roots.Clear();
        IsActivated = false;
        IsLoaded = false;
    }

    public override string ToString() => $"{Name} ({Path})";
}
