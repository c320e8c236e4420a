using System.Diagnostics;
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Benchmarks;

/// <summary>
/// A headless host with physics, the shipped content and a level composed by one root installer, stepping at a
/// fixed step; spawns shipped templates at a point. Objects made with "new" join the newest host's scene.
/// </summary>
public sealed class BenchTemplateWorld : IDisposable
{
    private readonly float _step;

    public BenchTemplateWorld(Type rootInstaller, float step)
    {
        _step = step;
        Host.Runtime.Time.FixedDeltaTime = step;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var scene = Host.Runtime.Scenes.CreateScene("Level");
        Composer.Compose(scene, new[] { rootInstaller.FullName! });
        Root = Composer.Root!;
        var clock = new SceneObject("Clock");
        clock.AddComponent<TimeApplierView>();
        Root.InjectObject(clock);
    }

    public HeadlessHost Host { get; } = new();

    public PhysicsWorld Physics { get; }

    public ContentLibrary Library { get; }

    public SceneComposer Composer { get; } = new();

    public CompositionContainer Root { get; }

    /// <summary>Instantiates the template at <paramref name="path"/> (under the content root) placed at <paramref name="position"/>.</summary>
    public SceneObject Spawn(string path, Vector3 position)
    {
        var t = Library.LoadTemplate(path)!;
        return ((SceneComponent)Root.InstantiateTemplate(typeof(RigidBody), new Placed(t, position))).SceneObject;
    }

    /// <summary>Milliseconds per frame over <paramref name="frames"/> one-step frames.</summary>
    public double MsPerFrame(int frames)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            Host.RunFrame(_step);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
    }

    public void Dispose() => Host.Dispose();

    private sealed class Placed(IObjectTemplate inner, Vector3 position) : IObjectTemplate
    {
        public string Name => inner.Name;

        public SceneObject Instantiate(Scene scene, Transform? parent)
        {
            var o = inner.Instantiate(scene, parent);
            o.Transform.Position = position;
            return o;
        }
    }
}
