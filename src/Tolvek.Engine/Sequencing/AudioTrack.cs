using Tolvek.Engine.Audio;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Sequencing;

/// <summary>
/// Starts sound events at their times, placed at the target object when the track names one; every
/// sound it started is stopped when the sequence ends or stops.
/// </summary>
public sealed class AudioTrack : SequenceTrack
{
    private readonly List<EventInstance> _started = new();
    private AudioSystem? _audio;
    private Transform? _at;

    public List<AudioKey> Keys { get; set; } = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k.Time);

    public override bool Bind(SequenceContext context)
    {
        _audio = context.Audio;
        if (_audio is null)
        {
            context.Error(JsonPath, "no audio system to play the track");
            return false;
        }

        if (Target.Length > 0)
        {
            _at = context.Object(Target, JsonPath + ".target")?.Transform;
            if (_at is null)
                return false;
        }

        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return true;
    }

    /// <summary>The instances started since the sequence began.</summary>
    public IReadOnlyList<EventInstance> Started => _started;

    public override void Begin() => _started.Clear();

    public override void Evaluate(float previous, float time, float duration)
    {
        var audio = _audio!;
        for (var i = 0; i < Keys.Count; i++)
        {
            var key = Keys[i];
            if (!Passed(key.Time, previous, time) || key.Event.IsNull)
                continue;
            var instance = audio.CreateInstance(key.Event.Guid);
            if (!instance.IsValid)
                continue;
            if (_at is { SceneObject.IsDestroyed: false } at)
                audio.Set3DAttributes(instance, at.Position);
            audio.Start(instance);
            // Released now, freed once it ends by itself; a stop frees it at once.
            audio.Release(instance);
            _started.Add(instance);
        }
    }

    public override void Finish()
    {
        if (_audio is null)
            return;
        foreach (var instance in _started)
            _audio.Stop(instance);
        _started.Clear();
    }
}
