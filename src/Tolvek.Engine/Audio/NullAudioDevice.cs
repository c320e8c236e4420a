namespace Tolvek.Engine.Audio;

/// <summary>
/// A silent device for machines without a sound card and for tests: voices last as long as their
/// clips (read from the WAV header), so event instances finish and are freed as with sound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly Stack<Voice> _pool = new();
    private int _next;

    public bool IsAudible => false;

    public int VoiceCount => _voices.Count;

    public AudioClip? LoadClip(string path)
    {
        var info = WavFile.ReadInfo(path);
        if (info is null)
        {
            Logging.Log.Warning($"Sound '{path}' is missing or not a WAV file");
            return null;
        }

        return new AudioClip(path, info.Value.Seconds);
    }

    public void UnloadClip(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        var id = ++_next;
        // Voices are reused, so playing allocates nothing once warm.
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pan = pan;
        voice.Elapsed = 0;
        _voices[id] = voice;
        return id;
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            v.Pan = pan;
        }
    }

    /// <summary>The volume and pan a voice was last given.</summary>
    public (float Volume, float Pan) Mix(int voice) => _voices.TryGetValue(voice, out var v) ? (v.Volume, v.Pan) : (0f, 0f);

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Recycle(v);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float seconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            v.Elapsed += seconds;
            if (!v.Loop && v.Elapsed >= v.Clip.Seconds)
                _finished.Add(id);
        }

        foreach (var id in _finished)
            Stop(id);
    }

    private void Recycle(Voice voice)
    {
        voice.Clip = null!;
        _pool.Push(voice);
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public double Elapsed;
        public bool Loop;
        public float Volume;
        public float Pan;
    }
}
