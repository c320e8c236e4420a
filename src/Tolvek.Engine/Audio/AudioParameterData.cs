/*
 * Declares one global parameter and the value it starts with.
 */
namespace Tolvek.Engine.Audio;

public sealed class AudioParameterData
{
    public string Name { get; set; } = "";

    public float Default { get; set; } = 1f;
}
