namespace Tolvek.Engine.Sequencing;

/// <summary>
/// One track of a sequence: bound once to scene objects, then evaluated each frame with the time
/// span just played. Keys fire when the time passes them (previous &lt; key time ≤ time).
/// </summary>
public abstract class SequenceTrack
{
    /// <summary>The track kind as written in the file.</summary>
    public string Kind { get; set; } = "";

    /// <summary>Id of the scene object the track drives.</summary>
    public string Target { get; set; } = "";

    /// <summary>Where the track stands in its file.</summary>
    public string JsonPath { get; internal set; } = "";

    /// <summary>The last time the track has content at.</summary>
    public abstract float End { get; }

    /// <summary>Finds the track's objects; false (after an error line) drops the track.</summary>
    public abstract bool Bind(SequenceContext context);

    public virtual void Begin()
    {
    }

    public abstract void Evaluate(float previous, float time, float duration);

    /// <summary>Ends the track at once: at the sequence's end or at a stop.</summary>
    public virtual void Finish()
    {
    }

    /// <summary>The scene ids the track names, with where each stands in the file (checked before a scene is placed).</summary>
    public virtual IEnumerable<(string Id, string JsonPath)> ObjectIds()
    {
        if (Target.Length > 0)
            yield return (Target, JsonPath + ".target");
    }

    protected static bool Passed(float keyTime, float previous, float time) => keyTime > previous && keyTime <= time;
}
