/*
 * Runs the state view and its presenter in a headless host and checks what one fixed step does.
 * The view updates first; then the presenter's pre hook runs, the machine steps, the view receives
 * the result, the presenter applies it if the state changed, and the post hook closes the step.
 * Attach wires these parts together, and Frame plays one step and returns the journal. Errors from
 * a state or from the view are logged and don't stop later steps.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.StateMachine;

public class StatePresenterTests
{
    private const float FixedStep = 0.02f;

    private static (TestStateView View, MachineFixture Machine) Attach(HeadlessHost host)
    {
        // Frame advances the host by this same length, which is what keeps it to one step per
        // frame.
        host.Runtime.Time.FixedDeltaTime = FixedStep;
        var machine = new MachineFixture();
        var view = new SceneObject("Actor").AddComponent<TestStateView>();
        view.Constructor(new TestStatePresenter(new MessageBus(), machine.Processor, machine.Result, view.Journal));
        return (view, machine);
    }

    /// <summary>Runs one frame holding one fixed step and returns what the view and presenter did.</summary>
    private static string Frame(HeadlessHost host, TestStateView view)
    {
        // Cleared rather than replaced, because the presenter holds this same list.
        view.Journal.Clear();
        host.RunFrame(FixedStep);
        return string.Join(" ", view.Journal);
    }

    [Fact]
    public void Each_fixed_step_updates_the_body_then_steps_and_applies_even_when_a_state_throws()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var (view, m) = Attach(host);
        m.States[TestState.A].Script[2] = p => p.TransitionToState(TestState.B);
        m.States[TestState.B].Script[4] = p => p.TransitionToState(TestState.C);
        m.States[TestState.C].ThrowInHandleControl = new InvalidOperationException("broken state");

        // At attachment the view sees what the processor's constructor recorded.
        Assert.Equal("result A>A", string.Join(" ", view.Journal));
        Assert.Equal("update", Frame(host, view));
        // The first frame brought only the view's update, so machine step 1 falls in the second.
        // Steps 2 and 4 ask for B and C, which are entered in steps 3 and 5.
        string[] frames =
        [
            "update pre result A>A apply A>A post",
            "update pre result post",
            "update pre result A>B apply A>B post",
            "update pre result post",
            "update pre result B>C apply B>C post",
            "update pre result post",
        ];
        foreach (var expected in frames)
            Assert.Equal(expected, Frame(host, view));

        Assert.Equal(TestState.C, m.Machine.CurrentState.Value);
        // C throws in steps 5 and 6, giving two errors. It was entered before it threw, so it
        // stays current, and both steps still reached "post".
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("broken state")));
    }

    [Fact]
    public void Without_IsNeedUpdate_nothing_runs_and_a_pending_entry_waits()
    {
        using var host = new HeadlessHost();
        var (view, m) = Attach(host);
        m.States[TestState.A].Script[2] = p => p.TransitionToState(TestState.B);
        // Three frames make two machine steps, so B has been asked for but not entered when
        // updates stop.
        host.RunFrames(3, FixedStep);

        view.NeedUpdate = false;
        for (var i = 0; i < 3; i++)
            Assert.Equal("", Frame(host, view));
        Assert.Equal(TestState.A, m.Machine.CurrentState.Value);

        view.NeedUpdate = true;
        // The skipped frames did not use up the request: B is entered in the first step that runs
        // again.
        Assert.Equal("update pre result A>B apply A>B post", Frame(host, view));
    }

    [Fact]
    public void A_view_that_fails_to_apply_one_result_still_applies_the_next()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var (view, _) = Attach(host);
        // Gets past the frame without a machine step and the entry into A, so the frames below
        // carry unchanged results.
        host.RunFrames(2, FixedStep);

        view.FailToApply = true;
        // The view throws on the result, yet the presenter's post hook still runs.
        Assert.Equal("update pre result post", Frame(host, view));
        view.FailToApply = false;

        Assert.Equal("update pre result post", Frame(host, view));
        Assert.Equal(1, log.Count(LogLevel.Error, "view failed"));
    }
}
