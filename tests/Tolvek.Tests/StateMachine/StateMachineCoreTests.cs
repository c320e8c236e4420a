/*
 * Pins down the step order of BaseStateMachine and its processor. A step first enters the pending
 * target, if there is one, which sets CurrentState, notifies observers and calls Enter; then
 * HandleControl and the Try call run on the current state. A transition asked for in a step calls
 * Exit at once but is entered only in the next step, and the result object reports a change in the
 * step of the entry. Most tests script a state through MachineFixture and compare the calls logged
 * in a step as text.
 */
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public class StateMachineCoreTests
{
    [Fact]
    public void New_actor_reports_an_entry_into_state_0_from_state_0_before_and_in_its_first_step()
    {
        var f = new MachineFixture();

        // The processor's constructor hears the current value at once.
        Assert.True(f.Result.IsStateChanged);
        Assert.Equal(TestState.A, f.Result.CurrentState);

        Assert.Equal("A.Enter A.Handle A.Try", f.StepLog());
        Assert.True(f.Result.IsStateChanged);
        Assert.Equal((TestState.A, TestState.A), (f.Result.PreviousState, f.Result.CurrentState));

        // State 0 is pending from the start, which gave the first step its Enter. Nothing is
        // pending now, so Enter is skipped and the change flag drops.
        Assert.Equal("A.Handle A.Try", f.StepLog());
        Assert.False(f.Result.IsStateChanged);
    }

    // The actor reaches B in step 2; in step 3 B's HandleControl makes the requests ("0" is ToDefaultState).
    [Theory]
    [InlineData("B", "B.Handle B.Try", "B.Handle B.Try", null)]
    [InlineData("C", "B.Handle B.Exit B.Try", "C.Enter C.Handle C.Try", TestState.C)]
    [InlineData("C,A", "B.Handle B.Exit B.Exit B.Try", "A.Enter A.Handle A.Try", TestState.A)]
    [InlineData("C,B", "B.Handle B.Exit B.Try", "C.Enter C.Handle C.Try", TestState.C)]
    [InlineData("B,C", "B.Handle B.Exit B.Try", "C.Enter C.Handle C.Try", TestState.C)]
    [InlineData("0", "B.Handle B.Try", "A.Enter A.Handle A.Try", TestState.A)]
    [InlineData("C,0", "B.Handle B.Exit B.Try", "A.Enter A.Handle A.Try", TestState.A)]
    [InlineData("0,C", "B.Handle B.Exit B.Try", "C.Enter C.Handle C.Try", TestState.C)]
    [InlineData("0,B", "B.Handle B.Try", "A.Enter A.Handle A.Try", TestState.A)]
    public void Requests_in_one_step_exit_at_once_and_the_last_pending_target_is_entered_next_step(
        string requests, string requestingStep, string nextStep, TestState? entered)
    {
        // TransitionToState to another state runs the current state's Exit at once and stores the
        // target. To the current state it does nothing and does not even cancel a pending target.
        // ToDefaultState stores state 0 without an Exit. So "C,A" exits B twice and enters A,
        // while "0,B" exits nothing and still enters A.
        var f = new MachineFixture();
        // Script is keyed by the step number of the whole run, not by steps spent in the state:
        // B's entry 3 runs in B's second step.
        f.States[TestState.A].Script[1] = p => p.TransitionToState(TestState.B);
        f.States[TestState.B].Script[3] = async p =>
        {
            foreach (var request in requests.Split(','))
            {
                if (request == "0")
                    p.ToDefaultState();
                else
                    await p.TransitionToState(Enum.Parse<TestState>(request));
            }
        };
        f.StepLog();
        f.StepLog();

        Assert.Equal(requestingStep, f.StepLog());
        // Exit may have run already, but a change is reported only with the entry, one step later.
        Assert.False(f.Result.IsStateChanged);

        Assert.Equal(nextStep, f.StepLog());
        Assert.Equal(entered.HasValue, f.Result.IsStateChanged);
        if (entered is { } state)
        {
            // The previous state is the last one entered, not the last one asked for: "C,A"
            // reports B to A, and C never appears.
            Assert.Equal((TestState.B, state), (f.Result.PreviousState, f.Result.CurrentState));
            Assert.Equal(TestState.B, f.Processor.PreviousState);
        }

        Assert.Equal(entered ?? TestState.B, f.Machine.CurrentState.Value);
    }

    [Fact]
    public void A_state_left_in_the_step_it_was_entered_reports_that_entry_then_the_next()
    {
        var f = new MachineFixture();
        f.States[TestState.A].Script[1] = p => p.TransitionToState(TestState.B);
        f.States[TestState.B].Script[2] = p => p.TransitionToState(TestState.C);
        f.StepLog();

        // Step 2 both enters B and leaves it. Its result still says A to B, because C is not
        // entered until step 3.
        Assert.Equal("B.Enter B.Handle B.Exit B.Try", f.StepLog());
        Assert.True(f.Result.IsStateChanged);
        Assert.Equal((TestState.A, TestState.B), (f.Result.PreviousState, f.Result.CurrentState));

        Assert.Equal("C.Enter C.Handle C.Try", f.StepLog());
        Assert.Equal((TestState.B, TestState.C), (f.Result.PreviousState, f.Result.CurrentState));
    }

    [Fact]
    public void A_transition_asked_for_in_Enter_exits_the_state_is_dropped_and_logged_once()
    {
        var f = new MachineFixture();
        f.States[TestState.A].Script[1] = p => p.TransitionToState(TestState.B);
        f.States[TestState.B].OnEnter = p => p.TransitionToState(TestState.C);
        f.StepLog();
        using var log = Log.Capture();

        // The request inside Enter runs B's Exit, yet its target is discarded, so B goes on with
        // Handle and Try after its own Exit. The next step shows that nothing was left pending.
        Assert.Equal("B.Enter B.Exit B.Handle B.Try", f.StepLog());
        Assert.Equal("B.Handle B.Try", f.StepLog());

        Assert.Equal(TestState.B, f.Machine.CurrentState.Value);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("BaseStateMachine: the transition to 'C' asked for in the Enter of 'B' is dropped", warning.Message);
    }

    [Fact]
    public void ToDefaultState_in_state_0_reports_a_change_from_0_to_0()
    {
        var f = new MachineFixture();
        f.StepLog();
        // Asked for between steps, the default state waits for the next step and is entered again
        // although it is already current. A TransitionToState to the current state would be
        // ignored.
        f.Processor.ToDefaultState();

        Assert.Equal("A.Enter A.Handle A.Try", f.StepLog());
        Assert.True(f.Result.IsStateChanged);
        Assert.Equal((TestState.A, TestState.A), (f.Result.PreviousState, f.Result.CurrentState));
    }

    [Fact]
    public void Every_entry_notifies_observers_before_Enter_runs_even_with_the_same_value()
    {
        var f = new MachineFixture();
        // Without the current value on subscribing, each "observed" entry in the log comes from a
        // step.
        f.Machine.CurrentState.Subscribe(s => f.Log.Add($"observed {s}"), withCurrent: false);
        f.Log.Clear();
        f.Step();
        f.Processor.ToDefaultState();
        f.Step();

        // The second entry sets A over A and still notifies, so observers must not take a
        // notification as proof of a different value.
        Assert.Equal(["observed A", "A.Enter", "A.Handle", "A.Try", "observed A", "A.Enter", "A.Handle", "A.Try"], f.Log);
    }

    [Fact]
    public void Time_is_read_once_per_step_and_DeltaTime_is_the_fixed_step_length()
    {
        var f = new MachineFixture();
        f.Clock.Time = 3f;
        f.Clock.DeltaTime = 0.1f;
        // The two lengths differ so that the reading of 0.02 shows which one DeltaTime returns.
        f.Clock.FixedDeltaTime = 0.02f;
        var seen = new List<float>();
        f.States[TestState.A].Script[1] = p =>
        {
            seen.Add(p.Time);
            // Moving the clock in mid-step must not show: the second reading is still 3, the time
            // taken for this step.
            f.Clock.Time = 99f;
            seen.Add(p.Time);
            seen.Add(p.DeltaTime);
            return Task.CompletedTask;
        };

        f.StepLog();

        Assert.Equal([3f, 3f, 0.02f], seen);
    }

    [Fact]
    public void Two_state_objects_for_one_value_fail_the_construction()
    {
        var log = new List<string>();
        // A duplicate key is refused when the machine is built, so one state object can't silently
        // replace another.
        Assert.Throws<ArgumentException>(() => new BaseStateMachine<TestProcessor, RecordingState, TestState>(
            [new RecordingState(TestState.A, log), new RecordingState(TestState.A, log)]));
    }

    [Fact]
    public void A_failing_state_faults_its_step_only_and_the_next_step_runs_normally()
    {
        var f = new MachineFixture();
        f.StepLog();
        f.States[TestState.A].ThrowInHandleControl = new InvalidOperationException("boom");
        // The failing step is number 2 and still counts, so this entry runs in the step after it.
        f.States[TestState.A].Script[3] = p => p.TransitionToState(TestState.B);

        var failed = f.Step();
        // The exception stays in the returned task, wrapped in an AggregateException, and does not
        // escape from the call.
        Assert.IsType<InvalidOperationException>(failed.Exception?.InnerException);
        Assert.Equal(TestState.A, f.Machine.CurrentState.Value);

        f.States[TestState.A].ThrowInHandleControl = null;
        Assert.Equal("A.Handle A.Exit A.Try", f.StepLog());
        Assert.Equal("B.Enter B.Handle B.Try", f.StepLog());
    }

    [Fact]
    public void A_target_without_a_state_object_fails_at_its_entry_with_key_not_found()
    {
        var log = new List<string>();
        // Only A has an object. Step 1 accepts C as a target without looking it up, and the lookup
        // fails when step 2 tries to enter it.
        var machine = new BaseStateMachine<TestProcessor, RecordingState, TestState>(
            [new RecordingState(TestState.A, log) { Script = { [1] = p => p.TransitionToState(TestState.C) } }]);
        var processor = new TestProcessor(machine, new TestResult(), new TestClock());

        Assert.True(processor.Update().IsCompletedSuccessfully);
        Assert.IsType<KeyNotFoundException>(processor.Update().Exception?.InnerException);
    }

    [Fact]
    public void After_the_lifetime_ends_the_result_no_longer_follows_the_machine()
    {
        using var lifetime = new CancellationTokenSource();
        var machine = new BaseStateMachine<TestProcessor, RecordingState, TestState>(
            Enum.GetValues<TestState>().Select(s => new RecordingState(s, new List<string>())));
        var result = new TestResult();
        var processor = new TestProcessor(machine, result, new TestClock(), lifetime.Token);
        // Construction has already recorded a change, so it is cleared here; a flag set later
        // could come only from the step below.
        result.Reset();
        // Without the cancellation, the first step would enter A and set the flag again.
        lifetime.Cancel();

        processor.Update();

        Assert.False(result.IsStateChanged);
        Assert.Equal(TestState.A, machine.CurrentState.Value);
    }
}
