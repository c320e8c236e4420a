namespace Tolvek.Engine.Sequencing;

/// <summary>What a sequence does when its time reaches its duration.</summary>
public enum SequenceWrapMode
{
    /// <summary>Stops, ending every track.</summary>
    None = 0,

    /// <summary>Holds the last frame, still playing, until stopped.</summary>
    Hold = 1,
}
