/*
 * Loads the asset test scene through the full headless engine and checks what arrived: a clean
 * log, layers, fog and materials, ramp angles measured by raycasts, and an animated model. The
 * constructor runs for each test, so each gets a freshly loaded scene and may let time pass
 * without affecting the others. Expected names and numbers mirror the scene file, so editing that
 * level can require changes here.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Setup;

/// <summary>The asset test level: greybox kit pieces and the textured sample model, all from content.</summary>
public sealed class AssetsTestLevelTests : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path, so a file helper would need the full name.
    /// </summary>
    private const string Path = "scenes/test/AssetsTest.scene.json";
    /// <summary>
    /// Field initialisers run in order, so capturing starts before the engine is built and warnings
    /// from set-up and loading are caught too.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly HeadlessEngine _engine = new();
    private readonly Scene _scene;

    public AssetsTestLevelTests()
    {
        var handle = _engine.Setup.LoadScene(Path);
        // Loading advances as frames run, so the test has to pump them itself. The time limit
        // turns a stuck load into a failure instead of an endless run.
        Assert.True(EngineSetup.RunUntilDone(handle, () => _engine.Host.RunFrame(), TimeSpan.FromSeconds(30)), "scene load timed out");
        // The load has ended here, so Result does not block; if it failed, its exception surfaces
        // at this point.
        _scene = handle.Task.Result;
        _engine.Host.RunFrames(2);
    }

    [Fact]
    public void The_level_loads_cleanly_with_kit_pieces_on_the_ground_layer_under_fog()
    {
        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        Assert.True(_engine.Setup.Render.Settings.Fog);
        var colliders = _scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Collider>()).ToList();
        Assert.True(colliders.Count > 50);
        Assert.All(colliders, c => Assert.Equal(PhysicsLayers.Ground, c.SceneObject.Layer));

        // Tiles of one biome share their palette material, so runs of them draw instanced.
        var tiles = _scene.RootObjects.Where(o => o.Name.StartsWith("Tile ", StringComparison.Ordinal))
            .Select(o => o.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!).ToList();
        Assert.True(tiles.Distinct().Count() is > 1 and <= 4, $"{tiles.Distinct().Count()} tile materials");
        Assert.All(tiles, m => Assert.True(m.EnableInstancing));
    }

    [Theory]
    [InlineData("Walk Ramp", -6f, 20f)]
    [InlineData("Slide Ramp", 6f, 40f)]
    public void Ramps_slope_at_their_walk_and_slide_angles(string name, float x, float degrees)
    {
        Assert.NotNull(_scene.Find(name));
        // The ray starts 10 units up, points straight down and tests just the ground layer, so the
        // normal it returns is that of the ramp's surface.
        var hitSomething = _engine.Setup.Physics.Raycast(new Vector3(x, 10, 3), -Vector3.UnitY, out var hit, 20f, 1 << PhysicsLayers.Ground);
        Assert.True(hitSomething);
        // The angle between the surface normal and straight up is the slope. Clamping matters
        // because rounding can push the dot product just past 1, where Acos returns NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(hit.Normal), Vector3.UnitY), -1, 1)) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 1);
    }

    [Fact]
    public void The_sample_model_stands_on_the_level_with_its_texture_and_bobbing_beacon()
    {
        var crate = _scene.Find("Crate")!;
        // The model's own root is also called Crate, so the mesh sits on a child with the same
        // name as the scene object.
        var body = crate.Transform.Find("Crate")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal("Wood", body.SharedMaterial!.Name);
        Assert.Equal(64, body.SharedMaterial.MainTexture!.Width);
        var beacon = crate.Transform.Find("Crate")!.Find("Beacon")!;
        var before = beacon.LocalPosition.Y;
        _engine.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, beacon.LocalPosition.Y);
    }

    public void Dispose()
    {
        // The engine goes first, so anything it logs while shutting down still reaches the
        // capture.
        _engine.Dispose();
        _log.Dispose();
    }
}
