/*
 * Builds and tears down the nodes of a scene tree and tells the runtime's loop when their
 * components become active or inactive. Each object owns its component list and pairs with one
 * Transform, which holds the parent and child links; Transform.SetParent calls back into
 * ParentChanged once a link has changed. That call, SetActive and ActivationSuspended lead to
 * UpdateActivity, which recomputes the cached activity and passes a change down the tree.
 * Destruction is queued when there is a runtime and otherwise happens at once; DestroyNow
 * deactivates the subtree, then destroys components, then unlinks the object.
 */
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, a physics layer, an activity flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneComponent> _components = new();
    private CancellationTokenSource? _destroySource;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of UpdateActivity. It combines the object's own flags with its parent's cached
    /// value, so a change must go down the tree from parent to child.
    /// </summary>
    private bool _activeInHierarchy;
    private bool _activationSuspended;
    private Scene? _scene;

    /// <summary>Makes an object in the active scene of the current runtime, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent?.SceneObject.Scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveScene, parent, false)
    {
    }

    internal SceneObject(string name, Scene scene, Transform? parent, bool suspended)
    {
        Name = name;
        Transform = new Transform(this);
        // Set before the object is linked, because linking computes the activity and would
        // otherwise start callbacks on a half-built tree.
        _activationSuspended = suspended;
        if (parent is not null)
        {
            // The parent's scene wins over the scene argument. With both scenes equal,
            // ParentChanged has no scene to pass down.
            _scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            _scene = scene;
            scene.AddRoot(this);
            // SetParent(null) would return at once, as a new transform has no parent, so the first
            // activity update is started here directly.
            ParentChanged();
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index (0..31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            // One counter serves all objects, and writing the same layer again does not raise it.
            Interlocked.Increment(ref s_layerChanges);
        }
    }

    private int _layer;
    private static long s_layerChanges;

    /// <summary>Counts layer changes of any object, so that a per-step check can skip unchanged worlds.</summary>
    internal static long LayerChanges => Interlocked.Read(ref s_layerChanges);

    public Transform Transform { get; }

    public Scene? Scene => _scene;

    public IReadOnlyList<SceneComponent> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the start of the object's destruction (its components' <c>OnDisabled</c> on the way out) on.</summary>
    public bool IsBeingDestroyed => _beingDestroyed || IsDestroyed;

    private bool _beingDestroyed;

    internal bool DestroyPending { get; set; }

    /// <summary>
    /// While set, the object and its descendants count as inactive whatever their own flags, so that
    /// a loader can build a whole tree before any callback runs. Clearing it activates in hierarchy order.
    /// </summary>
    public bool ActivationSuspended
    {
        get => _activationSuspended;
        set
        {
            if (_activationSuspended == value)
                return;
            _activationSuspended = value;
            UpdateActivity();
        }
    }

    /// <summary>
    /// The source is made on first use, so objects nobody waits for carry none. After destruction
    /// the result is a token that is cancelled already, which lets late callers stop at once.
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
                return new CancellationToken(true);
            _destroySource ??= new CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Changes only the object's own flag. Under an inactive parent the effective activity stays
    /// false, and the new flag counts once the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        UpdateActivity();
    }

    public T AddComponent<T>() where T : SceneComponent, new() => (T)Attach(new T());

    /// <summary>
    /// The type also needs a public parameterless constructor; without one Activator.CreateInstance
    /// throws.
    /// </summary>
    public SceneComponent AddComponent(Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete scene component type.", nameof(type));
        return Attach((SceneComponent)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere (a loader that filled its fields first).</summary>
    public SceneComponent Attach(SceneComponent component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Transform.GetPath()}' is destroyed.");
        if (component.SceneObject is not null)
            throw new InvalidOperationException("The component is attached already.");
        // The owner is set and the component listed before the loop hears of it, so a callback
        // started from there can already reach its object and its sibling components. On an
        // inactive object nothing is reported until UpdateActivity turns it active.
        component.SceneObject = this;
        _components.Add(component);
        if (_activeInHierarchy)
            Runtime?.Loop.ComponentBecameActive(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in attachment order; T may be an interface. Destroyed components are
    /// skipped because they remain in the list while OnDestroyed runs, and for good once the whole
    /// object is destroyed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
                return match;
        }

        return null;
    }

    public SceneComponent? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.Destroyed)
                return component;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public bool HasComponent<T>() where T : class => GetComponent<T>() is not null;

    public T GetOrAddComponent<T>() where T : SceneComponent, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Searches depth first: this object, then each child's subtree in sibling order. An inactive
    /// object ends the search of its branch, since nothing below it can be active in the hierarchy.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // An inactive level is skipped rather than ending the walk, because its ancestors may
            // still be active: from a switched-off leaf under an active root, the root's component
            // is found.
            if (!includeInactive && !t.SceneObject._activeInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the current loop step.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending)
            return;
        var runtime = Runtime;
        if (runtime is null)
        {
            // With no runtime there is no loop step to wait for, so the object is gone when this
            // call returns.
            DestroyNow();
            return;
        }

        runtime.Scenes.QueueDestroy(this);
    }

    public static void Destroy(SceneObject? sceneObject) => sceneObject?.Destroy();

    /// <summary>Removes one component at the end of the current loop step.</summary>
    public static void Destroy(SceneComponent? component)
    {
        // A component that was never attached is ignored, as it has no owner to remove it from.
        if (component is null || component.Destroyed || component.SceneObject is null)
            return;
        var runtime = component.SceneObject.Runtime;
        if (runtime is null)
            component.SceneObject.RemoveComponentNow(component);
        else
            runtime.Scenes.QueueDestroy(component);
    }

    public override string ToString() => Transform.GetPath();

    internal EngineRuntime? Runtime => _scene?.Graph.Runtime;

    internal void ComponentEnabledChanged(SceneComponent component)
    {
        // In an inactive object a changed flag needs no report; UpdateActivity hands over the
        // components when the object turns active.
        if (!_activeInHierarchy || component.Destroyed)
            return;
        var loop = Runtime?.Loop;
        if (loop is null)
            return;
        if (component.Enabled)
            loop.ComponentBecameActive(component);
        else
            loop.ComponentBecameInactive(component);
    }

    /// <summary>
    /// Expects Transform.Parent to hold the new parent already. An object that loses its parent
    /// becomes a root of the scene it is in.
    /// </summary>
    internal void ParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            _scene?.AddRoot(this);
        }
        else
        {
            // Must come before the scene is switched, while _scene still names the old scene.
            // Moving a root of scene A under a parent in scene B takes it off A's roots first,
            // then gives the whole subtree B.
            _scene?.RemoveRoot(this);
            if (!ReferenceEquals(parent.SceneObject._scene, _scene))
                SetSceneRecursive(parent.SceneObject._scene);
        }

        UpdateActivity();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    internal void UpdateActivity()
    {
        var parent = Transform.Parent;
        // A root takes its activity from the scene, any other object from its parent's cached
        // flag. An object with its own flag on is still inactive under a parent that is off.
        var active = _activeSelf && !_activationSuspended && !IsDestroyed &&
                     (parent is null ? _scene is { IsActivated: true } : parent.SceneObject._activeInHierarchy);
        // An unchanged result ends the walk, since the children depend on this object only through
        // this flag.
        if (active == _activeInHierarchy)
            return;
        // Stored before the loop calls and the recursion, because callbacks may read it and the
        // children compute their own activity from it.
        _activeInHierarchy = active;
        var loop = Runtime?.Loop;
        if (active)
        {
            // Awake every component of this object first, then enable, then go down the hierarchy.
            if (loop is not null)
            {
                for (var i = 0; i < _components.Count; i++)
                    loop.ComponentBecameActive(_components[i]);
            }
        }
        else if (loop is not null)
        {
            for (var i = 0; i < _components.Count; i++)
                loop.ComponentBecameInactive(_components[i]);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.UpdateActivity();
    }

    /// <summary>
    /// Order matters: the whole subtree is deactivated before any component in it is destroyed, and
    /// the links are cut last, so that callbacks and log paths can still walk up to the parents.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        DeactivateForDestroy();
        TearDown();
        Transform.Parent?.RemoveChildInternal(Transform);
        _scene?.RemoveRoot(this);
    }

    private void DeactivateForDestroy()
    {
        _beingDestroyed = true;
        // Below an inactive object there is nothing left to deactivate, so the walk stops here.
        if (!_activeInHierarchy)
            return;
        _activeInHierarchy = false;
        var loop = Runtime?.Loop;
        if (loop is not null)
        {
            for (var i = 0; i < _components.Count; i++)
                loop.ComponentBecameInactive(_components[i]);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.DeactivateForDestroy();
    }

    private void TearDown()
    {
        // Set before any callback, so that Attach refuses new components while the list is being
        // walked.
        IsDestroyed = true;
        var loop = Runtime?.Loop;
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.Destroyed)
                continue;
            component.Destroyed = true;
            // OnDestroyed goes only to components marked Created; the loop is told about the
            // others too.
            if (component.Created)
                SafeCall(component, static c => c.OnDestroyed(), "OnDestroyed");
            loop?.ComponentDestroyed(component);
        }

        // Iterates over a copy, because OnDestroyed callbacks may re-parent children and changing
        // the list during the loop would throw.
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.TearDown();

        if (_destroySource is not null)
        {
            try
            {
                // Cancel runs the registered callbacks on this thread and gathers their exceptions
                // into one AggregateException. Logging it keeps a failing callback from stopping
                // the destruction of the remaining objects.
                _destroySource.Cancel();
            }
            catch (AggregateException e)
            {
                Log.Exception(e, $"Destroy callbacks of '{Transform.GetPath()}' failed");
            }
        }
    }

    /// <summary>
    /// Follows the same order as whole-object destruction: inactive first, then OnDestroyed, then
    /// out of the list. A second call for the same component does nothing.
    /// </summary>
    internal void RemoveComponentNow(SceneComponent component)
    {
        if (component.Destroyed)
            return;
        var loop = Runtime?.Loop;
        if (component.Live)
            loop?.ComponentBecameInactive(component);
        component.Destroyed = true;
        if (component.Created)
            SafeCall(component, static c => c.OnDestroyed(), "OnDestroyed");
        loop?.ComponentDestroyed(component);
        _components.Remove(component);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing component does not keep the
    /// others from their callbacks. The callback text is used only in the log message.
    /// </summary>
    internal static void SafeCall(SceneComponent component, Action<SceneComponent> call, string callback)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{callback} of {component.SceneObject.Transform.GetPath()}/{component.GetType().FullName} failed");
        }
    }
}
