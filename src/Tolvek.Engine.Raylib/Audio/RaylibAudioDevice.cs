/*
 * Keeps a clip's loaded Sound in its DeviceHandle and gives each playback its own alias, tracked
 * in _voices by id. Update has to be called regularly: it restarts loops and releases voices that
 * have ended. Stop is the one place that frees an alias, and both Update and Dispose go through
 * it.
 */
using Raylib_cs;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Raylib.Audio;

/// <summary>Plays clips through the sound card; each voice is an alias of its clip's sound.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (Sound Alias, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();
    /// <summary>
    /// Raised before use, so ids start at 1 and 0 is left to mean that nothing was played.
    /// </summary>
    private int _next;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the sound card; without one (as on a display server without audio) a silent device that keeps time.</summary>
    public static IAudioDevice Open()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
            return new RaylibAudioDevice();
        Log.Info("No sound device; sounds are silent");
        return new NullAudioDevice();
    }

    public AudioClip? LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Sound '{path}' is missing");
            return null;
        }

        var sound = Raylib_cs.Raylib.LoadSound(path);
        if (!Raylib_cs.Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{path}' could not be loaded");
            return null;
        }

        // 88,200 frames at 44,100 Hz give 2 seconds; a zero rate gives 0 instead of a division by
        // zero.
        var seconds = sound.Stream.SampleRate == 0 ? 0 : (double)sound.FrameCount / sound.Stream.SampleRate;
        return new AudioClip(path, seconds) { DeviceHandle = sound };
    }

    public void UnloadClip(AudioClip clip)
    {
        // Aliases share the sample data of this sound, so voices of the clip must be stopped
        // before it is unloaded. Clearing the handle makes a second call do nothing and a later
        // Play return 0.
        if (clip.DeviceHandle is Sound sound)
            Raylib_cs.Raylib.UnloadSound(sound);
        clip.DeviceHandle = null;
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        if (clip.DeviceHandle is not Sound sound)
            return 0;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        var id = ++_next;
        _voices[id] = (alias, loop);
        Apply(alias, volume, pan);
        Raylib_cs.Raylib.PlaySound(alias);
        return id;
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (_voices.TryGetValue(voice, out var v))
            Apply(v.Alias, volume, pan);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Raylib_cs.Raylib.StopSound(v.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <summary>
    /// Stays true after a one-shot sound falls silent until the next Update removes it; a loop
    /// counts as playing until Stop.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float seconds)
    {
        // Stop removes from _voices, so ended ids are gathered first and stopped after the walk.
        // The list is reused to avoid allocating on each call.
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Alias))
                continue;
            if (v.Loop)
                Raylib_cs.Raylib.PlaySound(v.Alias);
            else
                _ended.Add(id);
        }

        foreach (var id in _ended)
            Stop(id);
    }

    public void Dispose()
    {
        // Aliases are released while the device is still open, over a copy of the keys because
        // Stop changes the dictionary.
        foreach (var id in _voices.Keys.ToList())
            Stop(id);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    // raylib's pan runs from 1 (left) to 0 (right), 0.5 in the middle.
    private static void Apply(Sound sound, float volume, float pan)
    {
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        // Callers give pan from -1 to 1: -1 becomes 1, 0 becomes 0.5 and 1 becomes 0. Values
        // beyond that are clamped.
        Raylib_cs.Raylib.SetSoundPan(sound, Math.Clamp(0.5f - pan * 0.5f, 0, 1));
    }
}
