using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;

namespace Tolvek.Benchmarks;

/// <summary>The shipped content folder for bench levels, its layer names resolved by the level's physics.</summary>
public static class BenchLibrary
{
    public static ContentLibrary Shipped(PhysicsWorld physics) =>
        new(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content folder not found"))
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
}
