using Tolvek.Engine.Content;

namespace Tolvek.Engine.Sequencing;

/// <summary>At <see cref="Time"/>, starts an instance of the sound event.</summary>
public sealed class AudioKey
{
    public float Time { get; set; }

    public AudioEventReference Event { get; set; }
}
