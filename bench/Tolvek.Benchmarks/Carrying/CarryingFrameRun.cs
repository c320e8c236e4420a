using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Benchmarks.Carrying;

/// <summary>
/// 30 carried items from the shipped templates (ten of each) resting on the ground, nothing carried, so each
/// frame runs every item's drag watch and push check. The same items with their item views left out (plain
/// bodies with their gravity and zones) run alternately in the same process: the difference is the items' own
/// work per frame. Then the bytes per frame of both.
/// </summary>
public static class CarryingFrameRun
{
    private const int Frames = 500;
    private const float FrameTime = 1f / 60f;

    public static int Run(int rounds)
    {
        var withItems = new Level(true);
        var withoutItems = new Level(false);
        var (ma, mb) = AlternatingMedians.Measure(rounds, () => withItems.TimeFrames(Frames), () => withoutItems.TimeFrames(Frames));
        Console.WriteLine($"30 carried items at rest, nothing carried, median of {rounds} rounds of {Frames} frames at 60 fps; load average {HostFrames.LoadAverage()}:");
        Console.WriteLine($"  items watching: {withItems.LiveItems} of 30");
        Console.WriteLine($"  frame with item views {ma:F1} us, without {mb:F1} us: the items' own work {ma - mb:F1} us per frame");
        Console.WriteLine($"  bytes per frame with item views {withItems.BytesPerFrame(1000):F2}, without {withoutItems.BytesPerFrame(1000):F2}");
        withItems.Dispose();
        withoutItems.Dispose();
        return 0;
    }

    private sealed class Level : IDisposable
    {
        private static readonly string[] Templates =
            { "templates/items/LightCrate.template.json", "templates/items/MediumStone.template.json", "templates/items/HeavyBlock.template.json" };

        private readonly HeadlessHost _host = new();
        private readonly List<DraggableItemView> _views = new();

        public Level(bool withItems)
        {
            _host.Runtime.Time.FixedDeltaTime = 0.02f;
            var physics = PhysicsWorld.Install(_host.Runtime);
            var library = BenchLibrary.Shipped(physics);
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("Carrying");
            composer.Compose(level, new[] { typeof(BenchCarryingRootInstaller).FullName! });
            var root = composer.Root!;
            var ground = new SceneObject("Ground") { Layer = physics.Layers.NameToLayer("Ground") };
            ground.Transform.Position = new Vector3(15, -0.5f, 10);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 40);
            var parent = new SceneObject("Items");
            parent.AddComponent<DraggableItemsParentTag>();
            for (var i = 0; i < 30; i++)
            {
                var item = library.LoadTemplate(Templates[i % 3])!.Instantiate(level, parent.Transform);
                item.Transform.Position = new Vector3(i % 10 * 3f, 0.4f, i / 10 * 3f);
                if (!withItems)
                    SceneObject.Destroy(item.GetComponent<DraggableItemView>()!);
                root.InjectObject(item);
                if (item.GetComponent<DraggableItemView>() is { } view)
                    _views.Add(view);
            }

            // The items settle and their presenters start watching.
            for (var i = 0; i < 200; i++)
                _host.RunFrame(FrameTime);
        }

        /// <summary>Items whose presenter is inited and watching.</summary>
        public int LiveItems => _views.Count(v => v.Presenter?.SetupData?.Transform is not null);

        public double TimeFrames(int frames) => HostFrames.Microseconds(_host, frames, FrameTime);

        public double BytesPerFrame(int frames) => HostFrames.BytesPerFrame(_host, frames, FrameTime);

        public void Dispose() => _host.Dispose();
    }
}
