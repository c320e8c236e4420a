using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Video;

/// <summary>
/// A video made of a sequence of PNG frames shown at a fixed rate, with an optional sound; read from a
/// "*.video.json" file whose frame paths are relative to the content folder.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, IReadOnlyList<string> framePaths, float framesPerSecond, string? sound = null)
    {
        if (framesPerSecond <= 0 || !float.IsFinite(framesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "A clip needs a positive frame rate.");
        Name = name;
        FramePaths = framePaths;
        FramesPerSecond = framesPerSecond;
        Sound = sound;
    }

    public string Name { get; }

    /// <summary>Full paths of the frame images, in play order.</summary>
    public IReadOnlyList<string> FramePaths { get; }

    public float FramesPerSecond { get; }

    /// <summary>The sound played with the clip, a path in the content folder; none when empty.</summary>
    public string? Sound { get; }

    public int FrameCount => FramePaths.Count;

    public float Length => FrameCount / FramesPerSecond;

    /// <summary>Reads a clip file; logs the problem and returns null for a missing or malformed file.</summary>
    public static VideoClip? Load(string contentRoot, string path)
    {
        var full = Path.Combine(contentRoot, path);
        try
        {
            var json = JObject.Parse(File.ReadAllText(full));
            var fps = json.Value<float?>("framesPerSecond") ?? 0f;
            var frames = json["frames"] as JArray;
            if (fps <= 0 || !float.IsFinite(fps) || frames is null || frames.Count == 0)
            {
                Log.Error($"Video clip '{path}': it needs a positive 'framesPerSecond' and a non-empty 'frames' list");
                return null;
            }

            var paths = frames.Select(f => Path.Combine(contentRoot, f.Value<string>() ?? "")).ToArray();
            var sound = json.Value<string?>("sound");
            return new VideoClip(json.Value<string?>("name") ?? Path.GetFileName(path), paths, fps,
                string.IsNullOrEmpty(sound) ? null : sound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
        {
            Log.Error($"Video clip '{path}' did not load: {e.Message}");
            return null;
        }
    }
}
