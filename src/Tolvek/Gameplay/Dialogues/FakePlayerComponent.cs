using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>Marks a stand-in hero a cut-scene shows in the hero's place; its body may move away from this object while a sequence plays.</summary>
public sealed class FakePlayerComponent : SceneComponent
{
    [Designer]
    private Transform? _body;

    /// <summary>The fake hero's body; the component's own transform when none is set.</summary>
    [NotDesigner]
    public Transform Body => _body is { SceneObject.IsDestroyed: false } body ? body : Transform;
}
