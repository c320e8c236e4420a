using Tolvek.Engine.Events;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>An event type of its own, as designers' components declare them.</summary>
public sealed class LevelEvent : SceneEvent<int>
{
}
