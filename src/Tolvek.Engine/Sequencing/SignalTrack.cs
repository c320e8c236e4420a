namespace Tolvek.Engine.Sequencing;

/// <summary>Invokes scene events at their times.</summary>
public sealed class SignalTrack : SequenceTrack
{
    public List<SignalKey> Keys { get; set; } = new();

    /// <summary>Calls read from the file with the ids and JSON paths of their targets, until bound.</summary>
    internal List<(Events.SceneEventCall Call, string Id, string Path)> CallTargets { get; } = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k.Time);

    public override IEnumerable<(string Id, string JsonPath)> ObjectIds()
    {
        foreach (var (_, id, path) in CallTargets)
            yield return (id, path);
    }

    /// <summary>Call targets are bound by the reader, which knows their JSON paths.</summary>
    public override bool Bind(SequenceContext context)
    {
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return true;
    }

    public override void Evaluate(float previous, float time, float duration)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            if (Passed(Keys[i].Time, previous, time))
                Keys[i].Event.Invoke();
        }
    }
}
