using Tolvek.Engine.Events;

namespace Tolvek.Engine.Sequencing;

/// <summary>At <see cref="Time"/>, invokes a scene event whose calls name objects of the player's scene by id.</summary>
public sealed class SignalKey
{
    public float Time { get; set; }

    public SceneEvent Event { get; } = new();
}
