/*
 * Exercises AudioSystem on a silent device, with time moved by the headless host's frames. The
 * constructor writes short silent clips, a master bank and two voice banks into a temporary
 * folder, then loads the master bank. Tests create instances from the event ids below, start and
 * release them, run frames, and read the playback state, the instance count or the mix the device
 * received. Expected times follow from the sample counts written to the clips, and expected
 * volumes from the bank's numbers.
 */
using System.Numerics;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Tests.Audio;

public class AudioSystemTests : IDisposable
{
    /// <summary>
    /// These ids are written into the master bank by the constructor, which ties the tests to its
    /// events.
    /// </summary>
    private static readonly Guid Beep = new("00000000-0000-0000-0000-000000000001");
    private static readonly Guid Loop = new("00000000-0000-0000-0000-000000000002");
    private static readonly Guid Positioned = new("00000000-0000-0000-0000-000000000003");
    private static readonly Guid Voice = new("00000000-0000-0000-0000-000000000004");

    private readonly string _dir = Directory.CreateTempSubdirectory("tolvek-audio-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly NullAudioDevice _device = new();
    private readonly AudioSystem _audio;

    public AudioSystemTests()
    {
        // Length is samples divided by rate: 11025 / 22050 is 0.5 s. The voice clips below last
        // 0.1 s (en) and 0.2 s (ru), so the two locales differ in length.
        WavFile.WriteMono16(Path.Combine(_dir, "half.wav"), new float[11025], 22050); // 0.5 s
        Directory.CreateDirectory(Path.Combine(_dir, "voice"));
        WavFile.WriteMono16(Path.Combine(_dir, "voice", "hi_en.wav"), new float[2205], 22050);
        WavFile.WriteMono16(Path.Combine(_dir, "voice", "hi_ru.wav"), new float[4410], 22050);
        // Voice has no clips of its own: its sound has to come from the callback of the instance.
        File.WriteAllText(Path.Combine(_dir, "Master.bank.json"), $$"""
            {
              "Name": "Master",
              "Parameters": [ { "Name": "Dialogue", "Default": 1 } ],
              "Events": [
                { "Id": "{{Beep}}", "Name": "Beep", "Clips": ["half.wav"], "Volume": 0.8, "VolumeParameters": ["Dialogue"] },
                { "Id": "{{Loop}}", "Name": "Loop", "Clips": ["half.wav"], "Loop": true },
                { "Id": "{{Positioned}}", "Name": "Positioned", "Clips": ["half.wav"], "Loop": true, "Is3D": true, "MinDistance": 2, "MaxDistance": 12 },
                { "Id": "{{Voice}}", "Name": "Voice" }
              ]
            }
            """);
        File.WriteAllText(Path.Combine(_dir, "voice", "en.bank.json"), """{ "Name": "Voice_en", "Locale": "en", "Voices": { "intro.hi": "hi_en.wav" } }""");
        File.WriteAllText(Path.Combine(_dir, "voice", "ru.bank.json"), """{ "Name": "Voice_ru", "Locale": "ru", "Voices": { "intro.hi": "hi_ru.wav" } }""");
        _audio = AudioSystem.Install(_host.Runtime, _device);
        // Fails here if the bank doesn't load, rather than later with a misleading error about an
        // unknown event.
        Assert.True(_audio.LoadBank(Path.Combine(_dir, "Master.bank.json")));
    }

    /// <summary>
    /// xUnit builds a new object of this class for each test case, so the host and folder are made
    /// and removed once per case.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Sets the position before the start, so the first mix already uses it. The instance comes
    /// back unreleased; the caller decides when to let go of it.
    /// </summary>
    private EventInstance PlayOneShot(Guid id, Vector3 position = default)
    {
        var instance = _audio.CreateInstance(id);
        _audio.Set3DAttributes(instance, position);
        _audio.Start(instance);
        return instance;
    }

    [Fact]
    public void A_released_one_shot_plays_its_clip_length_on_the_silent_device_then_is_freed()
    {
        var instance = PlayOneShot(Beep);
        // Releasing a playing instance doesn't cut it off; it is freed when its clip ends.
        _audio.Release(instance);

        // 0.4 s of the 0.5 s clip have passed, so it still plays; two more frames reach 0.6 s and
        // it is gone.
        _host.RunFrames(4, 0.1f);
        Assert.Equal(PlaybackState.Playing, _audio.GetPlaybackState(instance));
        Assert.True(_audio.IsValid(instance));
        _host.RunFrames(2, 0.1f);
        Assert.False(_audio.IsValid(instance));
        Assert.Equal(0, _audio.InstanceCount);
    }

    [Fact]
    public void An_unreleased_instance_stops_at_its_end_but_stays_until_released()
    {
        var instance = PlayOneShot(Beep);
        _host.RunFrames(6, 0.1f);
        Assert.Equal(PlaybackState.Stopped, _audio.GetPlaybackState(instance));
        Assert.True(_audio.IsValid(instance));
        // The instance has already stopped, so release frees it at once, with no further frame.
        _audio.Release(instance);
        Assert.False(_audio.IsValid(instance));
    }

    [Fact]
    public void Stop_ends_a_loop_at_once_and_release_after_it_frees_the_instance()
    {
        var instance = PlayOneShot(Loop);
        // Two seconds are four lengths of the clip, so only looping can keep it playing.
        _host.RunFrames(20, 0.1f);
        Assert.Equal(PlaybackState.Playing, _audio.GetPlaybackState(instance));
        Assert.Equal(1, _device.VoiceCount);

        _audio.Stop(instance);
        // The device's voice goes with Stop itself, but the instance remains until it is released.
        Assert.Equal(0, _device.VoiceCount);
        _audio.Release(instance);
        Assert.Equal(0, _audio.InstanceCount);
    }

    [Fact]
    public void The_empty_guid_and_unknown_events_give_the_empty_instance_which_every_call_ignores()
    {
        using var log = Log.Capture();
        var empty = _audio.CreateInstance(Guid.Empty);
        var unknown = _audio.CreateInstance(Guid.NewGuid());

        Assert.False(empty.IsValid || unknown.IsValid);
        _audio.Start(empty);
        _audio.Stop(unknown);
        _audio.Release(empty);
        Assert.Equal(0, _device.VoiceCount);
        // One warning for two failed creations: the empty guid is a quiet way to say no sound, and
        // only the unknown id is reported.
        Assert.Equal(1, log.Count(LogLevel.Warning, "is not in any loaded bank"));
    }

    /// <summary>
    /// The volume is the event's 0.8 times Dialogue, so 0.5 gives 0.4; muting gives 0 whatever the
    /// parameter says.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.8f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 0.4f)]
    [InlineData(1f, true, 0f)]
    public void Global_parameters_scale_the_volume_and_mute_silences_everything(float dialogue, bool muted, float expected)
    {
        var instance = PlayOneShot(Beep);
        var parameter = _audio.GetParameterDescription("Dialogue");
        Assert.True(parameter.IsValid);
        _audio.SetGlobalParameter(parameter, dialogue);
        _audio.Mute(muted);
        // The frame passes the new volume to the device, and is short enough that the 0.5 s clip
        // is still playing.
        _host.RunFrame(0.01f);
        Assert.Equal(expected, _device.Mix(1).Volume, 4);
        // Silence doesn't end an instance: it stays valid at volume 0.
        Assert.True(_audio.IsValid(instance));
    }

    [Fact]
    public void Unknown_global_parameters_are_invalid_and_setting_them_warns()
    {
        using var log = Log.Capture();
        var description = _audio.GetParameterDescription("Nope");
        Assert.False(description.IsValid);
        Assert.False(_audio.SetGlobalParameter(description, 1));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Nope' does not exist"));
    }

    /// <summary>
    /// Volume falls in a straight line between the two distances: at 7 it is (12 - 7) / (12 - 2) =
    /// 0.5. Nearer than 2 it stays 1, beyond 12 it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1f, 0f)] // inside the minimum distance, straight ahead
    [InlineData(7, 0, 0, 0.5f, 1f)] // half way between 2 and 12, to the right
    [InlineData(-7, 0, 0, 0.5f, -1f)] // to the left
    [InlineData(0, 0, 20, 0f, 0f)] // beyond the maximum distance
    public void Positioned_events_fade_with_distance_and_pan_toward_their_side(float x, float y, float z, float volume, float pan)
    {
        // The listener is placed by hand, so it must not follow a camera. Facing +z, it has +x on
        // its right, which is pan 1.
        _audio.ListenerFollowsMainCamera = false;
        _audio.ListenerPosition = Vector3.Zero;
        _audio.ListenerForward = Vector3.UnitZ;
        PlayOneShot(Positioned, new Vector3(x, y, z));
        _host.RunFrame(0.01f);
        var mix = _device.Mix(1);
        Assert.Equal(volume, mix.Volume, 3);
        Assert.Equal(pan, mix.Pan, 3);
    }

    [Fact]
    public void A_voice_event_asks_its_callback_for_the_line_of_its_key_in_the_chosen_locale()
    {
        _audio.LoadVoiceBanks(Path.Combine(_dir, "voice"), "ru");
        var calls = new List<AudioCallbackType>();
        var instance = _audio.CreateInstance(Voice);
        // The key travels with the instance and comes back as the sound's UserData in the
        // callback.
        _audio.SetUserData(instance, "intro.hi");
        _audio.SetCallback(instance, (type, i, sound) =>
        {
            calls.Add(type);
            // Only the create call needs a clip: the key is looked up in the loaded locale, and
            // the file found is loaded and handed over through the sound.
            if (type == AudioCallbackType.CreateProgrammerSound)
                sound!.Clip = _audio.LoadClip(_audio.FindVoice((string)sound.UserData!)!);
        });
        _audio.Start(instance);
        _audio.Release(instance);
        _host.RunFrames(3, 0.1f); // the Russian line lasts 0.2 s

        // The sound is created before Started and destroyed after Stopped, and Destroyed comes
        // last. Since the instance was released while playing, its end alone triggers the last
        // two.
        Assert.Equal(
            new[] { AudioCallbackType.CreateProgrammerSound, AudioCallbackType.Started, AudioCallbackType.Stopped, AudioCallbackType.DestroyProgrammerSound, AudioCallbackType.Destroyed },
            calls);
        Assert.Equal("ru", _audio.VoiceLocale);
        Assert.Contains("Voice_ru", _audio.LoadedBanks);

        // Choosing another locale unloads the voice bank of the previous one, so the same key now
        // finds the English file.
        _audio.LoadVoiceBanks(Path.Combine(_dir, "voice"), "en");
        Assert.DoesNotContain("Voice_ru", _audio.LoadedBanks);
        Assert.EndsWith("hi_en.wav", _audio.FindVoice("intro.hi"));
    }

    [Fact]
    public void User_data_stays_with_its_instance()
    {
        var instance = _audio.CreateInstance(Loop);
        _audio.SetUserData(instance, "key");
        Assert.Equal("key", _audio.GetUserData(instance));
        _audio.Release(instance);
        // The instance was never started, so release frees it at once and its data goes with it.
        Assert.Null(_audio.GetUserData(instance));
    }

    [Theory]
    [InlineData("{ \"Events\": [ ")]
    [InlineData("")]
    public void A_broken_bank_file_fails_with_a_log_line_and_loads_nothing(string text)
    {
        using var log = Log.Capture();
        var path = Path.Combine(_dir, "Broken.bank.json");
        File.WriteAllText(path, text);
        Assert.False(_audio.LoadBank(path));
        // A missing file fails like a broken one, by returning false with an error, which makes
        // the two errors counted below.
        Assert.False(_audio.LoadBank(Path.Combine(_dir, "Missing.bank.json")));
        Assert.Equal(2, log.Count(LogLevel.Error, "Failed to load sound bank"));
        Assert.DoesNotContain("Broken", _audio.LoadedBanks);
    }

    [Fact]
    public void A_bank_naming_a_missing_clip_loads_the_rest_and_warns()
    {
        using var log = Log.Capture();
        var path = Path.Combine(_dir, "Partial.bank.json");
        File.WriteAllText(path, """{ "Name": "Partial", "Events": [ { "Id": "00000000-0000-0000-0000-0000000000aa", "Clips": ["gone.wav", "half.wav"] } ] }""");
        Assert.True(_audio.LoadBank(path));
        // Of the two clips named, only half.wav exists; the event keeps it and the bank still
        // counts as loaded.
        Assert.Single(_audio.FindEvent(new Guid("00000000-0000-0000-0000-0000000000aa"))!.Clips);
        Assert.Equal(1, log.Count(LogLevel.Warning, "gone.wav"));
    }

    [Fact]
    public void Shipped_bank_loads_with_every_clip()
    {
        var root = Path.Combine(FindRepository(), "content", "audio");
        // Uses a system of its own, without a host, so banks from the temporary folder can't hide
        // a gap in the shipped ones.
        var audio = new AudioSystem(new NullAudioDevice());
        using var log = Log.Capture();
        Assert.True(audio.LoadBank(Path.Combine(root, "Master.bank.json")));
        audio.LoadVoiceBanks(Path.Combine(root, "voice"), "en");
        // A missing clip only warns and the load still succeeds, so the absence of warnings is
        // what shows the clips are there.
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.NotNull(audio.FindVoice("intro.hello"));
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding Tolvek.sln, and throws if
    /// it reaches the root without finding it.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvek.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("repository not found");
    }
}
