using Tolvek.Engine.Events;

namespace Tolvek.CharacterController;

/// <summary>The scene events of one debuff: when it starts and when it ends.</summary>
public sealed class DebuffEvents
{
    public SceneEvent? Started { get; set; }

    public SceneEvent? Finished { get; set; }
}
