using System.Diagnostics;
using System.Numerics;
using Tolvek.Benchmarks.Physics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Engine.Video;

namespace Tolvek.Benchmarks.Video;

/// <summary>
/// The tutorial's 12 fps video in a real window (under Xvfb where there is no display): frame times on the main
/// thread while it plays (frames that show a new picture, with its copy and upload, apart from the others) against
/// the same screen with the video stopped, alternating in blocks of two seconds, and the bytes allocated per frame
/// while it plays (the first picture makes the texture the later ones are copied into). Run with "video [blocks]".
/// </summary>
public static class VideoRun
{
    // The texture's version: it grows with each picture copied in.
    private static long Version(RawImage image) => image.Texture?.Source is { } texture ? texture.Version : -1;

    public static int Run(int blocks)
    {
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        var options = new EngineSetupOptions
        {
            ShippedDataPath = content,
            DataDirOption = Path.Combine(Path.GetTempPath(), "tolvek-bench-video"),
            WriteLogFile = false,
            Locale = "en",
        };
        using var engine = RaylibEngineHost.TryOpen(options, new WindowSettings { Title = "Tolvek video bench", VSync = false, TargetFrameRate = 0 });
        if (engine is null)
        {
            Console.Error.WriteLine("no window");
            return 1;
        }

        var root = new SceneObject("Screen");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var picture = new SceneObject("Video");
        picture.Transform.SetParent(root.Transform, false);
        var rect = picture.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(640, 360);
        var image = picture.AddComponent<RawImage>();
        var player = picture.AddComponent<VideoPlayer>();
        player.Target = image;
        player.Clip = VideoClip.Load(content, "video/TutorialLevel1.video.json") ?? throw new InvalidOperationException("no clip");
        var window = engine.Window;
        for (var i = 0; i < 60; i++)
            window.RunFrame(); // warm-up: shaders, JIT

        var fresh = new List<double>();
        var same = new List<double>();
        var stopped = new List<double>();
        var uploads = new List<double>();
        long playingBytes = 0, playingFrames = 0, freshBytes = 0, stoppedBytes = 0, laterBytes = 0, laterFrames = 0;
        var watch = new Stopwatch();
        for (var b = 0; b < blocks * 2; b++)
        {
            var playing = b % 2 == 0;
            if (playing)
                player.Play();
            else
                player.Stop();
            var end = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 2;
            var first = true;
            while (Stopwatch.GetTimestamp() < end)
            {
                var shown = Version(image);
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                window.RunFrame();
                var ms = watch.Elapsed.TotalMilliseconds;
                if (first)
                {
                    first = false; // the frame that starts or stops it is neither kind
                    continue;
                }

                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!playing)
                {
                    stopped.Add(ms);
                    stoppedBytes += bytes;
                    continue;
                }

                playingBytes += bytes;
                playingFrames++;
                if (b > 0)
                {
                    // The first block makes the texture the pictures are copied into; later ones reuse it.
                    laterBytes += bytes;
                    laterFrames++;
                }

                if (Version(image) != shown)
                {
                    freshBytes += bytes;
                    uploads.Add(window.World.Stats.UploadMilliseconds);
                }

                (Version(image) != shown ? fresh : same).Add(ms);
            }
        }

        static string Line(List<double> v)
        {
            v.Sort();
            return $"{v.Count} frames, median {v[v.Count / 2]:F3} ms, p99 {v[Math.Min(v.Count - 1, v.Count * 99 / 100)]:F3} ms, max {v[^1]:F3} ms";
        }

        Console.WriteLine($"Load average: {PhysicsRun.LoadAverage()}; window {window.Width}x{window.Height}, clip 256x144 at 12 fps shown 640x360");
        Console.WriteLine($"Playing, a new picture: {Line(fresh)}");
        Console.WriteLine($"Playing, the same picture: {Line(same)}");
        Console.WriteLine($"Stopped: {Line(stopped)}");
        Console.WriteLine($"The picture's upload to the GPU in a frame with a new picture: {Line(uploads)}");
        Console.WriteLine($"Bytes allocated per frame while playing: {playingBytes / (double)Math.Max(1, playingFrames):F1} (over {playingFrames} frames; " +
                          $"{freshBytes} B in the {fresh.Count} frames with a new picture); after the first block: {laterBytes / (double)Math.Max(1, laterFrames):F1} " +
                          $"over {laterFrames} frames; stopped: {stoppedBytes / (double)Math.Max(1, stopped.Count):F1}");
        return 0;
    }
}
