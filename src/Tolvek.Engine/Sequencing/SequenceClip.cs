namespace Tolvek.Engine.Sequencing;

/// <summary>A span of sequence time in seconds: from <see cref="Start"/> up to, not including, <see cref="End"/>.</summary>
public class SequenceClip
{
    public float Start { get; set; }

    public float End { get; set; }

    public bool Contains(float time) => time >= Start && time < End;
}
