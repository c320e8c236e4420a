using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>An object read from content and not yet placed in a scene: its header, filled components and children.</summary>
public sealed class BuiltObject
{
    public BuiltObject(BuiltObject? parent)
    {
        Parent = parent;
    }

    public BuiltObject? Parent { get; }

    public string Name { get; set; } = "Object";

    public bool Active { get; set; } = true;

    public string Tag { get; set; } = SceneObject.Untagged;

    public int Layer { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<BuiltComponent> Components { get; } = new();

    public List<BuiltObject> Children { get; } = new();

    /// <summary>The scene object made from this one, once placed.</summary>
    public SceneObject? Instance { get; set; }

    public BuiltObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current is null)
                return null;
        }

        return current;
    }

    /// <summary>This object and its descendants, parents before children.</summary>
    public void Flatten(List<BuiltObject> into)
    {
        into.Add(this);
        foreach (var child in Children)
            child.Flatten(into);
    }
}
