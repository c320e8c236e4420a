/*
 * Checks the timers that states use to hold off or end an action, and the configs that give their
 * lengths. A timing handler keeps one deadline per enum key, measured on the clock given to it
 * through Injected, so that call has to come before any timer is set. The tests move a TestClock
 * by hand and ask IsTimePassed; the handlers of the actors go through the same check by
 * reflection.
 */
using System.Globalization;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Gameplay;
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
            // Splitting on both characters turns "0:set 1" into time, verb and duration, while
            // "0.5:remove" has no third part.
            var parts = operation.Split(':', ' ');
            // The invariant culture keeps "0.5" readable where the decimal separator is a comma.
            clock.Time = float.Parse(parts[0], CultureInfo.InvariantCulture);
            // The deadline is the clock's time at the call plus the duration, and a later call
            // replaces it. "set 5" at 0 followed by "set 0.5" at 1 leaves 1.5, which counts as
            // passed at exactly 1.5.
            if (parts[1] == "set")
                timing.SetTiming(TestState.B, float.Parse(parts[2], CultureInfo.InvariantCulture));
            else
                timing.RemoveTiming(TestState.B);
        }

        clock.Time = checkAt;

        Assert.Equal(passed, timing.IsTimePassed(TestState.B));
        // C has no timer in any row, so setting or removing B's must not affect it.
        Assert.True(timing.IsTimePassed(TestState.C));
    }

    [Fact]
    public void A_state_without_a_minimum_time_gets_0()
    {
        var config = ConfigLoader.Parse<TestTimeConfig>("""{ "Delays": { "B": 0.25 } }""")!;

        Assert.Equal(0.25f, config.GetDelay(TestState.B));
        Assert.Equal(0f, config.GetDelay(TestState.C));
    }

    /// <summary>
    /// Pairs a factory with the enum whose values are the handler's keys. The hat's timers are
    /// keyed by HatTimingType, not by its state enum.
    /// </summary>
    public static TheoryData<Func<IAppTime, object>, Type> Handlers => new()
    {
        { Make<CharacterStateTimingHandler, CharacterState>, typeof(CharacterState) },
        { Make<HatStateTimingHandler, HatTimingType>, typeof(HatTimingType) },
        { Make<PatrollingNpcTimingHandler, PatrollingNpcState>, typeof(PatrollingNpcState) },
        { Make<PursuingNpcStateTimingHandler, PursuingNpcState>, typeof(PursuingNpcState) },
        { Make<SpittingNpcStateTimingHandler, SpittingNpcState>, typeof(SpittingNpcState) },
    };

    private static object Make<THandler, TKey>(IAppTime clock)
        where THandler : BaseStateTimingHandler<TKey>, new()
        where TKey : struct, Enum
    {
        var handler = new THandler();
        handler.Injected(clock);
        return handler;
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_key_of_an_actor_handler_has_its_own_timer(Func<IAppTime, object> make, Type keys)
    {
        var clock = new TestClock();
        var handler = make(clock);
        // The key type differs from row to row, so the methods are found by name instead of being
        // called through one static type.
        var set = handler.GetType().GetMethod("SetTiming")!;
        var passed = handler.GetType().GetMethod("IsTimePassed")!;
        var values = Enum.GetValues(keys);

        // From time 0, the key with value n gets a duration of 1 + n. At 1.5 only key 0 has
        // passed, with its deadline at 1, while key 1 waits until 2. With a shared timer, the last
        // duration set would hold key 0 back as well.
        foreach (var key in values)
            set.Invoke(handler, [key, 1f + Convert.ToInt32(key)]);
        clock.Time = 1.5f;

        foreach (var key in values)
            Assert.Equal(Convert.ToInt32(key) == 0, (bool)passed.Invoke(handler, [key])!);
    }

    [Fact]
    public void The_hero_time_config_reads_its_delays_by_state_name()
    {
        var config = ConfigLoader.Parse<CharacterStateTimeConfig>("""{ "Delays": { "GroundJump": 0.2, "Landing": 0.1 } }""")!;

        Assert.Equal(0.2f, config.GetDelay(CharacterState.GroundJump));
        Assert.Equal(0.1f, config.GetDelay(CharacterState.Landing));
        // Idle is absent from the JSON, so this checks the fallback to 0.
        Assert.Equal(0f, config.GetDelay(CharacterState.Idle));
    }
}
