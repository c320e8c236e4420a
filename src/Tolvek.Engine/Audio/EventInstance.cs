namespace Tolvek.Engine.Audio;

/// <summary>A handle of one playing copy of an audio event; 0 is the empty, invalid instance.</summary>
public readonly record struct EventInstance(ulong Handle)
{
    public static EventInstance Empty => default;

    public bool IsValid => Handle != 0;
}
