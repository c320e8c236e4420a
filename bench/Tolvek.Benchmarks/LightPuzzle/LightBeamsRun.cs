using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Utils;
using Console = System.Console;

namespace Tolvek.Benchmarks.LightPuzzle;

/// <summary>
/// 40 sources and 20 mirrors from the shipped templates in ten groups: two sources reach mirror A, whose two
/// reflections and two more sources reach mirror B, so 60 reflected beams are lit. The same level with every
/// source switched off runs alternately in the same process: the difference is the beams' work per frame
/// (their casts in the late step, the mirrors moving their reflections). Then the bytes per frame of both.
/// </summary>
public static class LightBeamsRun
{
    private const int Frames = 500;
    private const float FrameTime = 1f / 60f;

    public static int Run(int rounds)
    {
        var lit = new Level(true);
        var dark = new Level(false);
        var (ma, mb) = AlternatingMedians.Measure(rounds, () => lit.TimeFrames(Frames), () => dark.TimeFrames(Frames));
        Console.WriteLine($"40 sources, 20 mirrors, median of {rounds} rounds of {Frames} frames at 60 fps; load average {HostFrames.LoadAverage()}:");
        Console.WriteLine($"  beams lit: {lit.LitSources} placed, {lit.Reflections} reflected (dark level: {dark.LitSources}, {dark.Reflections})");
        Console.WriteLine($"  frame lit {ma:F1} us, dark {mb:F1} us: the beams' own work {ma - mb:F1} us per frame");
        Console.WriteLine($"  bytes per frame lit {lit.BytesPerFrame(1000):F2}, dark {dark.BytesPerFrame(1000):F2}");
        lit.Dispose();
        dark.Dispose();
        return 0;
    }

    private sealed class Level : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly List<LightSourceView> _sources = new();
        private readonly List<LightMirrorView> _mirrors = new();

        public Level(bool lit)
        {
            _host.Runtime.Time.FixedDeltaTime = 0.02f;
            var physics = PhysicsWorld.Install(_host.Runtime);
            var library = BenchLibrary.Shipped(physics);
            _host.Runtime.Register(library);
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("Light");
            new SceneObject("Clock").AddComponent<TimeApplierView>();
            composer.Compose(level, new[] { typeof(BenchLightRootInstaller).FullName! });
            var root = composer.Root!;
            var source = library.LoadTemplate("templates/light/Source.template.json")!;
            var mirror = library.LoadTemplate("templates/light/Mirror.template.json")!;

            T Place<T>(IObjectTemplate template, Vector3 at, float yaw) where T : SceneComponent
            {
                var view = (T)root.InstantiateTemplate(typeof(T), template, null, level);
                view.Transform.SetPositionAndRotation(at, Rotations.FromEuler(0f, yaw, 0f));
                return view;
            }

            for (var g = 0; g < 10; g++)
            {
                var x = g * 14f;
                _mirrors.Add(Place<LightMirrorView>(mirror, new Vector3(x, 1f, 0f), 135f));
                _mirrors.Add(Place<LightMirrorView>(mirror, new Vector3(x, 1f, 6f), 135f));
                foreach (var z in new[] { -0.3f, 0.3f, 5.7f, 6.3f })
                    _sources.Add(Place<LightSourceView>(source, new Vector3(x - 6f, 1f, z), 90f));
            }

            for (var i = 0; i < 2; i++)
                _host.RunFrame(FrameTime);
            if (lit)
            {
                foreach (var view in _sources)
                    view.SetActive(true);
            }

            // The sources, then two links of reflections, switch on after their delays; pools fill once.
            for (var i = 0; i < 300; i++)
                _host.RunFrame(FrameTime);
        }

        public int LitSources => _sources.Count(s => s.Presenter!.IsActivated.Value);

        public int Reflections => _mirrors.Sum(m => m.Presenter!.LightObjectsCount);

        public double TimeFrames(int frames) => HostFrames.Microseconds(_host, frames, FrameTime);

        public double BytesPerFrame(int frames) => HostFrames.BytesPerFrame(_host, frames, FrameTime);

        public void Dispose() => _host.Dispose();
    }
}
