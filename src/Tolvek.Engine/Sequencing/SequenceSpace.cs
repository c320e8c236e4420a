namespace Tolvek.Engine.Sequencing;

/// <summary>Whether a transform track writes local or world values.</summary>
public enum SequenceSpace
{
    Local = 0,
    World = 1,
}
