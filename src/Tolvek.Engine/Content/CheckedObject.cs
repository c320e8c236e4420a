using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>An object of a scene or template as the content checker reads it: nothing is placed, so its components have no scene object.</summary>
public sealed class CheckedObject
{
    private readonly List<CheckedObject> _children = new();
    private readonly List<SceneComponent> _components = new();

    internal CheckedObject(string name, bool active, CheckedObject? parent)
    {
        Name = name;
        Active = active;
        Parent = parent;
    }

    public string Name { get; }

    public bool Active { get; }

    public CheckedObject? Parent { get; }

    public IReadOnlyList<CheckedObject> Children => _children;

    public IReadOnlyList<SceneComponent> Components => _components;

    /// <summary>The names from the root down, separated by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The components of type <typeparamref name="T"/> on this object and its active descendants.</summary>
    public IEnumerable<(CheckedObject Owner, T Component)> InChildren<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T typed)
                yield return (this, typed);
        }

        foreach (var child in _children)
        {
            if (!child.Active)
                continue;
            foreach (var found in child.InChildren<T>())
                yield return found;
        }
    }

    internal static CheckedObject From(BuiltObject built, CheckedObject? parent)
    {
        var checkedObject = new CheckedObject(built.Name, built.Active, parent);
        foreach (var component in built.Components)
            checkedObject._components.Add(component.Component);
        foreach (var child in built.Children)
            checkedObject._children.Add(From(child, checkedObject));
        return checkedObject;
    }
}
