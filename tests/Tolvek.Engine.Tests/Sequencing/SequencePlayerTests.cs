/*
 * Checks when each kind of track acts, what the end or a stop releases, and how bad data is
 * reported. Nearly all of it runs one shared set of six tracks, which Sequence wraps in JSON with
 * an optional duration and extra tracks. Each test hands that to a SequenceFixture, starts the
 * player and compares scene state at chosen times. Changing a time in the shared tracks therefore
 * shifts the expected values in several tests.
 */
using System.Numerics;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Sequencing;

namespace Tolvek.Engine.Tests.Sequencing;

public sealed class SequencePlayerTests
{
    /// <summary>
    /// Six tracks, indices 0 to 5, so tracks appended by a test begin at tracks[6]. The second
    /// activation clip ends at 5 s, past the usual duration of 4, to show that the end cuts a clip
    /// short. The box rises 2 units a second, from 0 to 8 over 4 s.
    /// </summary>
    private const string Tracks = $$"""
        { "kind": "activation", "target": "box", "clips": [{ "start": 1, "end": 2 }, { "start": 3, "end": 5 }] },
        { "kind": "transform", "target": "box", "position": { "y": { "keys": [{ "t": 0, "v": 0 }, { "t": 4, "v": 8 }] } } },
        { "kind": "animator", "target": "anim", "keys": [
          { "time": 0.5, "state": "Open" }, { "time": 1.5, "parameter": "Speed", "type": "Float", "value": 2.5 }] },
        { "kind": "audio", "target": "box", "keys": [{ "time": 1, "event": "{{SequenceFixture.Wind}}" }] },
        { "kind": "signal", "keys": [{ "time": 2.5, "calls": [{ "target": "flag", "method": "SetActive", "argument": false }] }] },
        { "kind": "camera", "clips": [{ "start": 1, "end": 3, "camera": "cut", "easeIn": 0.5 }] }
        """;

    /// <summary>
    /// An empty duration leaves the property out altogether, so the player has to work the length
    /// out from the clips.
    /// </summary>
    private static string Sequence(string extra = "", string duration = "\"duration\": 4,") =>
        $$"""{ {{duration}} "tracks": [ {{Tracks}}{{extra}} ] }""";

    [Fact]
    public void Every_track_acts_at_its_times_and_the_end_releases_them_all()
    {
        using var f = new SequenceFixture(Sequence());
        var stopped = 0;
        f.Player.Stopped += () => stopped++;
        Assert.Equal(4f, f.Player.Duration);
        f.Player.Play();
        Assert.False(f.Object("box").ActiveSelf);

        f.RunTo(0.5f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal(0f, f.Animator.GetFloat("Speed"));

        f.RunTo(1f);
        Assert.True(f.Object("box").ActiveSelf);
        Assert.Same(f.Camera("cut"), f.Blender.OverrideCamera);
        Assert.Same(f.Camera("cut"), f.Blender.ActiveCamera);
        var wind = ((AudioTrack)f.Player.Asset!.Tracks.Single(t => t is AudioTrack)).Started.Single();
        Assert.Equal(PlaybackState.Playing, f.Audio.GetPlaybackState(wind));

        f.RunTo(1.5f);
        Assert.Equal(2.5f, f.Animator.GetFloat("Speed"));
        // The camera clip starts at 1 s and eases in over 0.5 s, so the blend is over at exactly
        // 1.5 s.
        Assert.True(f.Blender.IsBlending == false);

        f.RunTo(2f);
        // A clip's end is exclusive: at 2 s the box is already off. The transform track still
        // moves it while inactive, to 8 × 2 / 4 = 4.
        Assert.False(f.Object("box").ActiveSelf);
        Assert.Equal(4f, f.Object("box").Transform.Position.Y, 3);
        Assert.True(f.Object("flag").ActiveSelf);

        f.RunTo(2.5f);
        Assert.False(f.Object("flag").ActiveSelf);

        f.RunTo(3f);
        Assert.True(f.Object("box").ActiveSelf);
        // The camera clip ends here, and without the override the higher priority brings the game
        // camera back.
        Assert.Null(f.Blender.OverrideCamera);
        Assert.Same(f.Camera("game"), f.Blender.ActiveCamera);
        // An audio key has no end of its own; the sound plays on until the sequence ends or is
        // stopped.
        Assert.Equal(PlaybackState.Playing, f.Audio.GetPlaybackState(wind));

        f.RunTo(4f);
        Assert.False(f.Player.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(4f, f.Player.Time);
        Assert.Equal(8f, f.Object("box").Transform.Position.Y, 3);
        // At 4 s the box is still inside its 3 to 5 s clip, so it is the end of the sequence that
        // switches it off. The position reached, 8, is kept.
        Assert.False(f.Object("box").ActiveSelf);
        Assert.Equal(PlaybackState.Stopped, f.Audio.GetPlaybackState(wind));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Keys_fire_once_in_the_frame_that_passes_them_at_any_frame_rate(float fps)
    {
        using var f = new SequenceFixture(Sequence(), 1f / fps);
        var audio = (AudioTrack)f.Player.Asset!.Tracks.Single(t => t is AudioTrack);
        var sounds = 0;
        f.Player.Play();
        while (f.Player.IsPlaying)
        {
            var before = f.Player.Time;
            f.Frames(1);
            var now = f.Player.Time;
            // The parameter key at 1.5 s is set in exactly the frame whose span holds it.
            Assert.Equal(now >= 1.5f, f.Animator.GetFloat("Speed") == 2.5f);
            // Comparing both sides for equality catches a signal that fires too early as well as
            // one that is late or missing.
            Assert.Equal(now >= 2.5f, !f.Object("flag").ActiveSelf);
            // Sampled in the one frame that crosses 1 s, because the track's Started list is
            // emptied when the sequence ends.
            if (before < 1f && now >= 1f)
                sounds = audio.Started.Count;
        }

        Assert.Equal(1, sounds);
        // Steps of 1/144 s do not add up to exactly 4, so this holds only if the player clamps its
        // time to the duration.
        Assert.Equal(4f, f.Player.Time);
    }

    [Fact]
    public void Stop_midway_ends_every_track_at_once()
    {
        using var f = new SequenceFixture(Sequence());
        var stopped = 0;
        f.Player.Stopped += () => stopped++;
        f.Player.Play();
        f.RunTo(1.5f);
        var wind = ((AudioTrack)f.Player.Asset!.Tracks.Single(t => t is AudioTrack)).Started.Single();
        Assert.True(f.Object("box").ActiveSelf);

        f.Player.Stop();
        Assert.False(f.Player.IsPlaying);
        Assert.Equal(1, stopped);
        // No frame has run since Stop, so the tracks must release their targets inside the call
        // itself.
        Assert.False(f.Object("box").ActiveSelf);
        Assert.Equal(PlaybackState.Stopped, f.Audio.GetPlaybackState(wind));
        Assert.Null(f.Blender.OverrideCamera);
        var y = f.Object("box").Transform.Position.Y;

        // Twelve frames are 3 s, enough to pass the signal at 2.5 s had the player gone on. The
        // flag staying active shows that it did not.
        f.Frames(12);
        Assert.Equal(1, stopped);
        Assert.Same(f.Camera("game"), f.Blender.ActiveCamera);
        Assert.True(f.Object("flag").ActiveSelf);
        Assert.Equal(y, f.Object("box").Transform.Position.Y);
        // Stopping an idle player must not raise Stopped again.
        f.Player.Stop();
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// Without a duration the length is 5, the end of the last activation clip. The Hold case stops
    /// at 2.5, inside the camera clip from 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("\"duration\": 4,", "None", 4f)]
    [InlineData("", "None", 5f)]
    [InlineData("\"duration\": 2.5,", "Hold", 2.5f)]
    public void Duration_is_the_authored_length_or_the_end_of_the_last_clip_and_hold_keeps_the_last_frame(string duration, string wrap, float expected)
    {
        using var f = new SequenceFixture(Sequence(duration: duration));
        f.Player.WrapMode = Enum.Parse<SequenceWrapMode>(wrap);
        Assert.Equal(expected, f.Player.Duration);
        f.Player.Play();
        // Four frames more than needed, so time has a full second to overrun: 4 / 0.25 + 4 = 20
        // frames.
        f.Frames((int)(expected / f.Frame) + 4);
        Assert.Equal(expected, f.Player.Time);
        Assert.Equal(wrap == "Hold", f.Player.IsPlaying);
        if (wrap == "Hold")
        {
            // Held inside the camera clip: the override stays until the sequence is stopped.
            Assert.Same(f.Camera("cut"), f.Blender.OverrideCamera);
            f.Player.Stop();
            Assert.Null(f.Blender.OverrideCamera);
        }
    }

    [Fact]
    public void An_unknown_track_kind_and_a_dangling_id_are_logged_with_file_and_path_and_the_other_tracks_play()
    {
        using var log = Log.Capture();
        // The leading comma joins these to the shared tracks, where they become tracks[6],
        // tracks[7] and tracks[8].
        const string broken = """
            , { "kind": "wobble", "target": "box" },
            { "kind": "activation", "target": "ghost", "clips": [{ "start": 0, "end": 1 }] },
            { "kind": "camera", "clips": [{ "start": 0, "end": 1, "camera": "nobody" }] }
            """;
        using var f = new SequenceFixture(Sequence(broken));
        f.Player.Play();
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.Contains("'cut.sequence.json' at 'tracks[6].kind'") && e.Contains("unknown track kind 'wobble'"));
        Assert.Contains(errors, e => e.Contains("'cut.sequence.json' at 'tracks[7].target'") && e.Contains("'ghost'"));
        Assert.Contains(errors, e => e.Contains("'cut.sequence.json' at 'tracks[8].clips[0].camera'") && e.Contains("'nobody'"));
        Assert.Equal(3, errors.Count);
        // Nine tracks were written; the three with errors are dropped whole and the six good ones
        // remain.
        Assert.Equal(6, f.Player.Asset!.Tracks.Count);

        f.RunTo(1f);
        Assert.True(f.Object("box").ActiveSelf);
        Assert.Same(f.Camera("cut"), f.Blender.ActiveCamera);
    }

    [Fact]
    public void Steady_frames_of_a_playing_sequence_allocate_nothing()
    {
        using var f = new SequenceFixture(Sequence(duration: "\"duration\": 100,"));
        f.Player.Play();
        // Twenty frames reach 5 s, past every key and clip end, so one-time work is done before
        // measuring. The 40 measured frames end at 15 s, well short of the 100 s duration.
        f.Frames(20);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Player.IsPlaying);
        // Past its last key at 4 s the transform track holds the final value.
        Assert.Equal(new Vector3(0, 8, 0), f.Object("box").Transform.Position);
    }
}
