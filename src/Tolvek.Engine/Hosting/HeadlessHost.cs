using Tolvek.Engine.Timing;

namespace Tolvek.Engine.Hosting;

/// <summary>Runs the whole loop without a window on a manual clock; tests step frames with it.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost()
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime();
        // The first frame reads the clock's start; later frames advance it.
        Runtime.RunFrame(Clock.Now);
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public long FramesRun { get; private set; }

    /// <summary>Advances the clock by <paramref name="frameTime"/> and runs one frame.</summary>
    public void RunFrame(float frameTime = DefaultFrameTime)
    {
        Clock.Advance(frameTime);
        Runtime.RunFrame(Clock.Now);
        FramesRun++;
    }

    public void RunFrames(int count, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < count; i++)
            RunFrame(frameTime);
    }

    /// <summary>Runs frames with the given durations in order.</summary>
    public void RunFrames(IEnumerable<float> frameTimes)
    {
        foreach (var dt in frameTimes)
            RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame(frameTime);
        }

        return condition();
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of clock time.</summary>
    public void RunSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        RunFrames(frames, frameTime);
    }

    public void Dispose() => Runtime.Dispose();
}
