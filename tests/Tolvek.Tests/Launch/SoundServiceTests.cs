/*
 * Runs the game's sound classes on the engine's audio system with a null device, so that instances
 * and voices can be counted without a sound being heard. Fixture takes the audio system from a
 * LaunchRig and puts a SoundService on it. Tests call that service directly, through an
 * AudioHandler that remembers the last instance it played, or through a SettingsHandler driven by
 * the message bus. The outcome is then read back from the audio system itself.
 */
using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Tests.Launch;

/// <summary>The sound service, an actor's audio handler and the settings handler on the silent audio device.</summary>
public class SoundServiceTests
{
    /// <summary>
    /// These ids have to be declared by the banks the rig loads; an id no bank knows gives the
    /// empty instance and a warning.
    /// </summary>
    private static readonly AudioEventReference Jump = new(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c01"));
    private static readonly AudioEventReference Collect = new(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c05"));
    private static readonly AudioEventReference VoiceLine = new(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c07"));

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Rig is already built at this point, because property initialisers run before the
            // constructor's body.
            Audio = Rig.Setup.Audio;
            Sounds = new SoundService(Audio, Rig.Setup.App);
        }

        public LaunchRig Rig { get; } = new();

        public AudioSystem Audio { get; }

        public SoundService Sounds { get; }

        /// <summary>
        /// The cast fails at once if the rig ever runs on another kind of device.
        /// </summary>
        public NullAudioDevice Device => (NullAudioDevice)Audio.Device;

        public void RunSeconds(float seconds) => Rig.Host.RunSeconds(seconds);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void An_empty_event_gives_the_empty_instance_and_two_plain_sounds_in_a_row_stop_the_first()
    {
        using var f = new Fixture();
        var handler = new AudioHandler(f.Sounds);
        Assert.Equal(EventInstance.Empty, f.Sounds.PlayOneShot(default, default));

        handler.TryPlay(new AudioData(Jump, false));
        var first = handler.PreviousInstance;
        // Neither sound is marked to play on, so starting the second stops and frees the first.
        // Its old handle turns invalid but can still be asked for its state.
        handler.TryPlay(new AudioData(Collect, false));

        Assert.Equal(PlaybackState.Stopped, f.Audio.GetPlaybackState(first));
        Assert.False(f.Audio.IsValid(first));
        Assert.Equal(PlaybackState.Playing, f.Audio.GetPlaybackState(handler.PreviousInstance));
        Assert.Equal(1, f.Audio.InstanceCount);
        Assert.Equal(System.Numerics.Vector3.Zero, f.Audio.Get3DPosition(handler.PreviousInstance));

        // An empty sound after a tracked one stops it and plays nothing.
        handler.TryPlay(new AudioData(default, false));
        Assert.Equal(0, f.Audio.InstanceCount);
        Assert.Equal(EventInstance.Empty, handler.PreviousInstance);
    }

    [Fact]
    public void A_sound_without_break_plays_on_untracked_and_is_freed_at_its_end_and_stopping_nothing_is_harmless()
    {
        using var f = new Fixture();
        var handler = new AudioHandler(f.Sounds);
        // True lets the sound play on when the next one starts. The handler still remembers it
        // until then, which is how a forced stop can reach it.
        handler.TryPlay(new AudioData(Jump, true));
        var untracked = handler.PreviousInstance;
        handler.TryPlay(new AudioData(Collect, false));

        Assert.Equal(PlaybackState.Playing, f.Audio.GetPlaybackState(untracked));
        Assert.NotEqual(untracked, handler.PreviousInstance);
        Assert.Equal(2, f.Audio.InstanceCount);
        // Stopping the empty instance, even twice, must neither throw nor touch the two sounds
        // that are playing.
        f.Sounds.Stop(EventInstance.Empty);
        f.Sounds.Stop(EventInstance.Empty);

        // Five seconds outlast both sounds, and running the frames frees the ended instances
        // without any call to Stop.
        f.RunSeconds(5f);
        Assert.Equal(0, f.Audio.InstanceCount);
        // A freed instance stopped later changes nothing.
        handler.TryStopPreviousSound(true);
        f.Sounds.Stop(untracked);
        Assert.Equal(0, f.Audio.InstanceCount);
    }

    [Fact]
    public void A_forced_stop_ends_even_a_sound_without_break()
    {
        using var f = new Fixture();
        var handler = new AudioHandler(f.Sounds);
        handler.TryPlay(new AudioData(Jump, true));
        handler.TryStopPreviousSound(true);
        Assert.Equal(0, f.Audio.InstanceCount);
    }

    [Fact]
    public void An_unknown_event_warns_once_per_guid_and_stays_silent()
    {
        // Captured before the fixture is built, so that warnings from the set-up are heard too.
        using var log = Log.Capture();
        using var f = new Fixture();
        var unknown = new AudioEventReference(Guid.Parse("00000000-0000-0000-0000-00000000beef"));
        Assert.Equal(EventInstance.Empty, f.Sounds.PlayOneShot(unknown, default));
        Assert.Equal(EventInstance.Empty, f.Sounds.PlayLocalizedEvent(unknown, "intro.hello"));
        // Two plays through two different methods share one warning, as the id has already been
        // reported.
        Assert.Equal(1, log.Count(LogLevel.Warning, "beef"));
    }

    /// <summary>
    /// The key is tried as a content file with a relative path and as a bank line. Paths that leave
    /// the content folder are refused, and names no bank holds are reported as such.
    /// </summary>
    [Theory]
    [InlineData("audio/voice/hello_ru.wav", 1, "")]
    [InlineData("intro.hello", 1, "")]
    [InlineData("../outside.wav", 0, "refused")]
    [InlineData("/etc/passwd.wav", 0, "refused")]
    [InlineData("intro.nothing_here", 0, "No loaded voice bank")]
    [InlineData("no_such_line", 0, "No loaded voice bank")]
    public void A_voice_key_plays_a_content_file_or_a_bank_line_and_anything_else_is_silence_with_a_warning(
        string key, int voices, string warning)
    {
        using var log = Log.Capture();
        using var f = new Fixture();
        f.Audio.LoadVoiceBanks(Path.Combine(f.Rig.Setup.App.ShippedDataPath, "audio", "voice"), "en");
        var instance = f.Sounds.PlayLocalizedEvent(VoiceLine, key);

        // The event's instance is valid even when the key gives no voice, so the caller still has
        // an instance to stop.
        Assert.True(instance.IsValid);
        Assert.Equal(voices, f.Device.VoiceCount);
        if (warning.Length > 0)
            Assert.Equal(1, log.Count(LogLevel.Warning, warning));
        else
            Assert.Empty(log.Messages(LogLevel.Warning));
        f.Sounds.Stop(instance);
        Assert.Equal(0, f.Device.VoiceCount);
        Assert.Equal(0, f.Audio.InstanceCount);
    }

    [Fact]
    public void A_parameter_is_set_once_its_bank_declares_it_and_only_a_valid_description_is_kept()
    {
        using var f = new Fixture();
        // Setting two different values in turn shows that the check does not pass merely on the
        // parameter's default.
        f.Sounds.ChangeParameter("MusicVolume", 0f);
        Assert.Equal(0f, f.Audio.GetGlobalParameter("MusicVolume"));
        f.Sounds.ChangeParameter("MusicVolume", 1f);
        Assert.Equal(1f, f.Audio.GetGlobalParameter("MusicVolume"));

        // No bank declares this name yet. The early call must not throw, and its failed lookup
        // must not be remembered, or the call after the bank is loaded would have no effect.
        f.Sounds.ChangeParameter("LaterVolume", 0.5f);
        var bank = new AudioBankData { Name = "Later", Parameters = { new AudioParameterData { Name = "LaterVolume", Default = 1f } } };
        f.Audio.LoadBank(bank, f.Rig.Setup.App.ShippedDataPath);
        f.Sounds.ChangeParameter("LaterVolume", 0.25f);
        // 0.25 can only come from the last call: the bank's default is 1 and the early call asked
        // for 0.5.
        Assert.Equal(0.25f, f.Audio.GetGlobalParameter("LaterVolume"));
    }

    [Fact]
    public void A_muted_profile_mutes_at_the_start_up_data_and_requests_a_save_and_the_toggle_unmutes()
    {
        using var f = new Fixture();
        var bus = new MessageBus("test");
        var settings = new SettingsHolder();
        settings.Data.IsSoundMuted = true;
        var saves = 0;
        bus.Subscribe<SaveDataMessage>(_ => saves++);
        var handler = new SettingsHandler(bus, settings, f.Sounds);

        // The stored mute reaches the audio system on this message, which also brings the first
        // save request.
        bus.Publish(new GameResourcesLoadedMessage());
        Assert.True(f.Audio.IsMuted);
        Assert.Equal(1, saves);

        // The toggle changes both the audio system and the stored setting, then asks for a second
        // save.
        handler.MuteSound(false);
        Assert.False(f.Audio.IsMuted);
        Assert.False(settings.Data.IsSoundMuted);
        Assert.Equal(2, saves);
        ((IDisposable)handler).Dispose();
        // A disposed handler no longer listens, so the same message adds no third save.
        bus.Publish(new GameResourcesLoadedMessage());
        Assert.Equal(2, saves);
    }
}
