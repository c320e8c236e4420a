using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Keeps injected instances of an object template under a group object for reuse. It is filled with its
/// initial size when its composition builds it and grows by one instance when taken from while empty.
/// Taking activates an instance and runs <see cref="OnTake"/>; returning deactivates it. Ending the
/// composition destroys the group with its instances.
/// </summary>
public class TemplatePool<T> : IDisposable where T : class
{
    private readonly Dictionary<object, SceneObject> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _freeSet = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<T> _free = new();
    private CompositionContainer? _container;
    private IObjectTemplate? _template;

    public string GroupName { get; private set; } = "";

    public int InitialSize { get; private set; }

    /// <summary>The object the pool's instances stand under.</summary>
    public SceneObject Group { get; private set; } = null!;

    /// <summary>Instances made so far (taken and free).</summary>
    public int CountAll => _instances.Count;

    public int CountFree => _free.Count;

    public int CountTaken => _instances.Count - _free.Count;

    public IObjectTemplate Template => _template ?? throw new InvalidOperationException($"{GetType().Name} was not made by a composition.");

    protected CompositionContainer Container =>
        _container ?? throw new InvalidOperationException($"{GetType().Name} was not made by a composition.");

    /// <summary>A free instance (a new one when none is free), activated and re-initialised.</summary>
    public T Take()
    {
        T? item = null;
        while (_free.Count > 0)
        {
            var candidate = _free.Pop();
            _freeSet.Remove(candidate);
            if (!_instances[candidate].IsDestroyed)
            {
                item = candidate;
                break;
            }

            // Destroyed from outside while free: forget it.
            _instances.Remove(candidate);
        }

        item ??= MakeInstance();
        _instances[item].SetActive(true);
        OnTake(item);
        return item;
    }

    /// <summary>Deactivates a taken instance and keeps it for the next <see cref="Take"/>.</summary>
    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_instances.TryGetValue(item, out var instance))
        {
            Log.Warning($"Pool '{GroupName}': returned object {item} does not belong to it; ignored.");
            return;
        }

        if (_freeSet.Contains(item))
        {
            Log.Warning($"Pool '{GroupName}': object {item} was returned twice; ignored.");
            return;
        }

        if (instance.IsDestroyed)
        {
            _instances.Remove(item);
            return;
        }

        instance.SetActive(false);
        if (!ReferenceEquals(instance.Transform.Parent, Group.Transform) && !Group.IsDestroyed)
            instance.Transform.SetParent(Group.Transform, false);
        _free.Push(item);
        _freeSet.Add(item);
    }

    /// <summary>Runs on every take, after activation: put the instance back in its starting state here.</summary>
    protected virtual void OnTake(T item)
    {
    }

    public virtual void Dispose()
    {
        _free.Clear();
        _freeSet.Clear();
        _instances.Clear();
        if (Group is { IsDestroyed: false })
            Group.Destroy();
    }

    internal void Attach(CompositionContainer container, IObjectTemplate template, int initialSize, string groupName)
    {
        _container = container;
        _template = template;
        InitialSize = initialSize;
        GroupName = groupName;
        var scene = container.Scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveScene;
        Group = scene.CreateObject(groupName);
        try
        {
            for (var i = 0; i < initialSize; i++)
            {
                var item = MakeInstance();
                _instances[item].SetActive(false);
                _free.Push(item);
                _freeSet.Add(item);
            }
        }
        catch
        {
            // The pool never reaches its composition: take its group and instances away with it.
            Group.DestroyNow();
            _instances.Clear();
            throw;
        }
    }

    private T MakeInstance()
    {
        var item = Container.InstantiateTemplate<T>(Template, Group.Transform);
        var instance = InstanceRoot(item);
        _instances[item] = instance;
        return item;
    }

    /// <summary>The template instance's root object: the child of the group that holds the item.</summary>
    private SceneObject InstanceRoot(T item)
    {
        if (item is not SceneComponent component)
            throw new CompositionException($"Pool '{GroupName}': {typeof(T).Name} is not a scene component.");
        var t = component.Transform;
        while (t.Parent is not null && !ReferenceEquals(t.Parent, Group.Transform))
            t = t.Parent;
        return t.SceneObject;
    }
}
