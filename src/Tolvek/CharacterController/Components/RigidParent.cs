using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>Marks a platform the hero rides while he stands on it; a disabled one carries nothing.</summary>
public sealed class RigidParent : SceneComponent
{
    public bool IsDisabled { get; set; }
}
