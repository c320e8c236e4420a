namespace Tolvek.Engine.Audio;

public enum PlaybackState
{
    /// <summary>Created, not started yet.</summary>
    Created,
    Playing,
    Stopped,
}
