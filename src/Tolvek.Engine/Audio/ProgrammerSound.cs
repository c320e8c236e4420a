namespace Tolvek.Engine.Audio;

/// <summary>The sound of an event chosen at run time by its callback (a voice line by key).</summary>
public sealed class ProgrammerSound
{
    internal ProgrammerSound(EventInstance instance, object? userData)
    {
        Instance = instance;
        UserData = userData;
    }

    public EventInstance Instance { get; }

    public object? UserData { get; }

    /// <summary>The clip to play; the callback sets it, none leaves the event silent.</summary>
    public AudioClip? Clip { get; set; }
}
