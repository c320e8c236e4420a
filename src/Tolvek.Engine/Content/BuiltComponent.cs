using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>A component made and filled from content, waiting to be attached.</summary>
public sealed class BuiltComponent
{
    public BuiltComponent(SceneComponent component, BuiltObject owner)
    {
        Component = component;
        Owner = owner;
    }

    public SceneComponent Component { get; }

    public BuiltObject Owner { get; }

    public bool Enabled { get; set; } = true;
}
