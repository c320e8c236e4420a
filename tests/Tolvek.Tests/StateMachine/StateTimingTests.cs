using System.Globalization;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public class StateTimingTests
{
    // Operations as "time:set duration" or "time:remove", run in order, then the check at a time.
    [Theory]
    [InlineData("", 0f, true)]
    [InlineData("0:set 1", 0.5f, false)]
    [InlineData("0:set 1", 1f, true)]
    [InlineData("2:set 0", 2f, true)]
    [InlineData("2:set -1", 2f, true)]
    [InlineData("0:set 1,0.5:remove", 0.5f, true)]
    [InlineData("0:set 1,0.5:set 3", 2f, false)]
    [InlineData("0:set 5,1:set 0.5", 1.5f, true)]
    public void Deadlines_are_absolute_and_a_timer_never_set_or_removed_has_passed(string operations, float checkAt,
        bool passed)
    {
        var clock = new TestClock();
        var timing = new BaseStateTimingHandler<TestState>();
        timing.Injected(clock);
        foreach (var operation in operations.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = operation.Split(':', ' ');
            clock.Time = float.Parse(parts[0], CultureInfo.InvariantCulture);
            if (parts[1] == "set")
                timing.SetTiming(TestState.B, float.Parse(parts[2], CultureInfo.InvariantCulture));
            else
                timing.RemoveTiming(TestState.B);
        }

        clock.Time = checkAt;

        Assert.Equal(passed, timing.IsTimePassed(TestState.B));
        Assert.True(timing.IsTimePassed(TestState.C));
    }

    [Fact]
    public void A_state_without_a_minimum_time_gets_0()
    {
        var config = ConfigLoader.Parse<TestTimeConfig>("""{ "Delays": { "B": 0.25 } }""")!;

        Assert.Equal(0.25f, config.GetDelay(TestState.B));
        Assert.Equal(0f, config.GetDelay(TestState.C));
    }
}
