using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>A component whose constructor always fails.</summary>
public sealed class BrokenFuse : SceneComponent
{
    public BrokenFuse() => throw new InvalidOperationException("no fuse today");
}
