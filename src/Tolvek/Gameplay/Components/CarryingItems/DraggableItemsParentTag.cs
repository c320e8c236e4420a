using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marks the object carried items live under; it names itself "DraggableItemsParent" when it awakens.</summary>
public sealed class DraggableItemsParentTag : SceneComponent
{
    public const string ObjectName = "DraggableItemsParent";

    protected override void OnCreated() => SceneObject.Name = ObjectName;
}
