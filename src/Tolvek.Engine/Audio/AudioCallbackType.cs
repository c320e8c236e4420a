namespace Tolvek.Engine.Audio;

[Flags]
public enum AudioCallbackType
{
    None = 0,
    Started = 1,
    Stopped = 2,

    /// <summary>The event asks for the sound to play: set <see cref="ProgrammerSound.Clip"/>.</summary>
    CreateProgrammerSound = 4,

    /// <summary>The sound handed over at creation is no longer needed.</summary>
    DestroyProgrammerSound = 8,

    /// <summary>The instance was freed; its handle is invalid from now on.</summary>
    Destroyed = 16,
    All = Started | Stopped | CreateProgrammerSound | DestroyProgrammerSound | Destroyed,
}
