/*
 * Serves as a clock whose values change only by assignment, so tests choose the exact time at
 * which code looks at it.
 */
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public sealed class TestClock : IAppTime
{
    public float Time { get; set; }

    public float DeltaTime { get; set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public ReactiveValue<float> TimeScale { get; } = new(1f);
}
