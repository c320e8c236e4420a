using Tolvek.Engine;

namespace Tolvek.Gameplay;

/// <summary>Frame stamps for per-frame sequences that run their first step when started.</summary>
public static class DecorFrames
{
    /// <summary>
    /// The frame a sequence started now has already stepped in: the running frame, or −1 outside a frame
    /// (then the next frame steps it).
    /// </summary>
    public static long StartStamp(EngineRuntime runtime) => runtime.Loop.InFrame ? runtime.Time.FrameCount : -1;
}
