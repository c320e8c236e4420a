using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>The game clock, read by every timer, processor and state machine instead of the engine's time.</summary>
public interface IAppTime
{
    /// <summary>Scaled game time in seconds as of the last per-frame step.</summary>
    float Time { get; set; }

    /// <summary>Scaled duration of the last frame (0 while the time scale is 0).</summary>
    float DeltaTime { get; set; }

    /// <summary>Length of the fixed step as of the last fixed step.</summary>
    float FixedDeltaTime { get; set; }

    /// <summary>Any holder may assign it; the time writer carries it over to the engine at the next per-frame step.</summary>
    ReactiveValue<float> TimeScale { get; }
}
