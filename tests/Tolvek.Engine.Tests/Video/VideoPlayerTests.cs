/*
 * Checks video playback in three parts: the player's timing and events, the background decoder,
 * and the loading of clip files. Timing tests run a headless host, where the player counts frames
 * without decoding, so their image paths need not exist. The decoder and loader tests write small
 * files into a temporary folder, which is deleted even when a check fails. Since decoding happens
 * on another thread, its results are polled for with a time limit.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Engine.Video;
using Tolvek.TestSupport;

namespace Tolvek.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    private static VideoClip Clip(int frames, float fps = 12f) =>
        new("Test", Enumerable.Range(0, frames).Select(i => $"/nowhere/{i:D4}.png").ToArray(), fps);

    [Fact]
    public void Headless_a_12_fps_clip_shows_frame_12_after_one_second_and_loops_or_stops_at_its_end()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        var told = new List<string>();
        // Records the frame index at the moment of the event, which shows whether it comes before
        // or after the wrap.
        player.ClipStarted += () => told.Add($"start {player.CurrentFrame}");
        player.ClipStopped += () => told.Add("stop");
        player.Clip = Clip(18);
        player.Play();
        // The host runs 60 frames to the second, so one clip frame lasts five host frames: 60 / 5
        // = 12.
        host.RunFrames(60);
        Assert.Equal(12, player.CurrentFrame);
        Assert.False(player.DecodesFrames);

        host.RunFrames(30); // 1.5 s: the 18 frames are over, the clip starts again
        Assert.Equal(0, player.CurrentFrame);
        host.RunFrames(15);
        Assert.Equal(3, player.CurrentFrame);
        Assert.True(player.IsPlaying);

        player.Loop = false;
        player.Play();
        // Two seconds outlast the 1.5-second clip; without looping it stays on its last frame, 17.
        host.RunFrames(120);
        Assert.Equal(17, player.CurrentFrame);
        Assert.False(player.IsPlaying);

        // Told at each play, at the loop (before the frame index wraps) and once when a clip without looping ends.
        Assert.Equal(new[] { "start 0", "start 17", "start 0", "stop" }, told);
        // Neither stopping a clip that has already ended nor destroying its object may report a
        // second stop.
        player.Stop();
        SceneObject.Destroy(player.SceneObject);
        host.RunFrames(1);
        Assert.Equal(4, told.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 6)]
    public void A_paused_game_holds_a_scaled_clip_and_not_an_unscaled_one(bool unscaled, int expected)
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Clip = Clip(24);
        player.UnscaledTime = unscaled;
        host.Runtime.Time.TimeScale = 0f;
        player.Play();
        // Half a second at 12 frames per second is 6 clip frames in unscaled time, and none in
        // game time at scale 0.
        host.RunFrames(30);
        Assert.Equal(expected, player.CurrentFrame);

        // Stopping keeps the current frame, and running time again afterwards must not move it.
        player.Stop();
        host.Runtime.Time.TimeScale = 1f;
        host.RunFrames(30);
        Assert.Equal(expected, player.CurrentFrame);
    }

    [Fact]
    public void The_worker_decodes_frames_ahead_and_skips_a_broken_one_with_one_warning()
    {
        var folder = Directory.CreateTempSubdirectory("tolvek-video-").FullName;
        using var log = Log.CaptureAll();
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "0.png"), Png(4, 2, 200));
            // Five bytes that are no PNG make this frame fail, and the fourth path has no file at
            // all.
            File.WriteAllBytes(Path.Combine(folder, "1.png"), [1, 2, 3, 4, 5]);
            File.WriteAllBytes(Path.Combine(folder, "2.png"), Png(4, 2, 90));
            var clip = new VideoClip("Test", new[] { "0.png", "1.png", "2.png", "missing.png" }.Select(f => Path.Combine(folder, f)).ToArray(), 12f);
            // Declared inside the try block, so the decoder is disposed before the finally block
            // deletes its folder.
            using var decoder = new VideoFrameDecoder(clip);
            Texture2D? texture = null;
            decoder.Request(0);
            // Only frame 0 was requested, so frame 2 becoming available proves that the worker
            // reads ahead, past the broken frame 1.
            Assert.True(SpinWait.SpinUntil(() => decoder.TryCopy(2, ref texture), TimeSpan.FromSeconds(10)));
            Assert.Equal((4, 2), (texture!.Width, texture.Height));
            Assert.Equal(90, texture.Pixels[0]);
            var shown = texture;
            Assert.True(decoder.TryCopy(0, ref texture));
            // A second copy of the same size reuses the existing texture and overwrites its
            // pixels.
            Assert.Same(shown, texture);
            Assert.Equal(200, texture!.Pixels[0]);

            string[] Skips() => log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("is skipped")).Select(e => e.Message).ToArray();
            // Frame 3 comes after frame 2 and may still be unread at this point, so the test waits
            // for both warnings.
            Assert.True(SpinWait.SpinUntil(() => Skips().Length >= 2, TimeSpan.FromSeconds(10)));
            Assert.False(decoder.TryCopy(1, ref texture));
            Assert.False(decoder.TryCopy(3, ref texture));
            // Asked again, a skipped frame is not read again.
            decoder.Request(1);
            decoder.Request(3);
            // Gives the worker time to read the frames again and log a second warning, if it were
            // going to.
            Thread.Sleep(50);
            var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
            Assert.Equal(1, warnings.Count(w => w.Contains("frame 1 is skipped")));
            Assert.Equal(1, warnings.Count(w => w.Contains("frame 3 is skipped")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_clip_file_reads_its_frames_rate_and_sound_and_a_malformed_one_logs_and_gives_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("tolvek-video-").FullName;
        using var log = Log.Capture();
        try
        {
            File.WriteAllText(Path.Combine(folder, "a.video.json"), """{ "framesPerSecond": 12, "frames": ["v/0.png", "v/1.png"], "sound": "audio/x.wav" }""");
            // A rate of zero and an empty frame list make this clip unusable.
            File.WriteAllText(Path.Combine(folder, "b.video.json"), """{ "framesPerSecond": 0, "frames": [] }""");
            var clip = VideoClip.Load(folder, "a.video.json")!;
            Assert.Equal(2, clip.FrameCount);
            // Frame paths are joined to the folder, while the sound path stays as written in the
            // file.
            Assert.Equal(Path.Combine(folder, "v/1.png"), clip.FramePaths[1]);
            Assert.Equal("audio/x.wav", clip.Sound);
            Assert.Equal(2 / 12f, clip.Length, 5);
            Assert.Null(VideoClip.Load(folder, "b.video.json"));
            Assert.Null(VideoClip.Load(folder, "none.video.json"));
            // One error each for the malformed file and the missing one.
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // A PNG of one RGBA colour whose every byte is `value`.
    private static byte[] Png(int width, int height, byte value)
    {
        // The PNG header block holds width and height as big-endian numbers, then bit depth 8 and
        // colour type 6 for RGBA; the remaining bytes stay 0.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // PNG puts a filter byte before each row; 0 means the row is stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width * 4; x++)
                raw.WriteByte(value);
        }

        var packed = new MemoryStream();
        // Disposing the stream writes out the last compressed bytes, so packed may only be read
        // after this block.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true))
            z.Write(raw.ToArray());
        return PngFile.Of(header, packed.ToArray());
    }
}
