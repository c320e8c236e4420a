using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Sequencing;

/// <summary>Keeps its object active inside its clips and inactive outside them; off when the sequence ends.</summary>
public sealed class ActivationTrack : SequenceTrack
{
    private SceneObject? _object;
    private int _written = -1;

    public List<SequenceClip> Clips { get; set; } = new();

    public override float End => Clips.Count == 0 ? 0f : Clips.Max(c => c.End);

    public override bool Bind(SequenceContext context)
    {
        _object = context.Object(Target, JsonPath + ".target");
        return _object is not null;
    }

    public override void Begin() => _written = -1;

    public override void Evaluate(float previous, float time, float duration)
    {
        var active = false;
        for (var i = 0; i < Clips.Count; i++)
        {
            var clip = Clips[i];
            // Holding the last frame keeps a clip that runs to the end.
            if (clip.Contains(time) || (time >= duration && clip.End >= duration && time >= clip.Start))
            {
                active = true;
                break;
            }
        }

        Write(active);
    }

    public override void Finish() => Write(false);

    private void Write(bool active)
    {
        var value = active ? 1 : 0;
        if (_written == value || _object is null || _object.IsDestroyed)
            return;
        _written = value;
        _object.SetActive(active);
    }
}
