namespace Tolvek.Engine.Timing;

/// <summary>
/// The engine's time for the current frame and fixed step. Written only by the main loop; game code
/// reads it and may set <see cref="TimeScale"/>.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start (stands still at time scale 0).</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled duration of this frame (0 at time scale 0).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of a fixed step in seconds (scaled time).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time at the start of the running (or last) fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Largest real frame duration taken into account; longer frames are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public long FrameCount { get; internal set; }

    /// <summary>Fixed steps run in the current frame so far.</summary>
    public int FixedStepsThisFrame { get; internal set; }

    /// <summary>True while the loop is inside a fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Fraction of a fixed step that has accumulated after the last fixed step (for interpolation).</summary>
    public float FixedStepAlpha { get; internal set; }
}
