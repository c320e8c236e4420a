/*
 * Holds the clock's values without advancing them; times stay 0 until written, while the scale
 * starts at 1.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

public sealed class AppTime : IAppTime
{
    public AppTime()
    {
        TimeScale = new ReactiveValue<float>(1f);
    }

    public ReactiveValue<float> TimeScale { get; }

    public float Time { get; set; }

    public float DeltaTime { get; set; }

    public float FixedDeltaTime { get; set; }
}
