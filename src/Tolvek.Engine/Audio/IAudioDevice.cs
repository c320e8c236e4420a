namespace Tolvek.Engine.Audio;

/// <summary>What plays sounds: clips in, voices (one playing copy of a clip) out.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that only keeps time (no sound card).</summary>
    bool IsAudible { get; }

    AudioClip? LoadClip(string path);

    void UnloadClip(AudioClip clip);

    /// <summary>Starts a voice; <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop);

    void SetVoice(int voice, float volume, float pan);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Advances the device by <paramref name="seconds"/> of real time.</summary>
    void Update(float seconds);
}
