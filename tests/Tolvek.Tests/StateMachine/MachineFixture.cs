/*
 * Builds a real BaseStateMachine over recording states for A, B and C, so that a test can script
 * transitions and compare the exact order of state calls. Step resets the shared result and
 * updates the processor, which counts the step and leaves the rest to its base class; the states
 * append to one shared log. StepLog wraps Step for tests whose work finishes synchronously.
 */
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public enum TestState
{
    A,
    B,
    C,
}

public sealed class TestResult : BaseStateResult<TestState>;

public sealed class TestProcessor : BaseProcessor<IStateMachine<TestProcessor, TestState>, TestProcessor, TestState>
{
    public TestProcessor(IStateMachine<TestProcessor, TestState> machine, IStateResult<TestState> result, IAppTime clock,
        CancellationToken lifetime = default)
        : base(machine, result, clock, lifetime)
    {
    }

    /// <summary>Counts steps from 1.</summary>
    public int StepNumber { get; private set; }

    /// <summary>
    /// The count rises before the base update, so states already see 1 during the first step.
    /// </summary>
    public override Task Update()
    {
        StepNumber++;
        return base.Update();
    }
}

/// <summary>Records its calls; a script run during <c>HandleControl</c> in a chosen step requests transitions.</summary>
public sealed class RecordingState : BaseState<TestProcessor, TestState>
{
    private readonly List<string> _log;

    public RecordingState(TestState state, List<string> log)
    {
        State = state;
        _log = log;
    }

    public override TestState State { get; }

    /// <summary>
    /// Keyed by StepNumber. An entry is not removed once run, so a second HandleControl in the same
    /// step would run it again.
    /// </summary>
    public Dictionary<int, Func<TestProcessor, Task>> Script { get; } = new();

    public Exception? ThrowInHandleControl { get; set; }

    /// <summary>Run inside <c>Enter</c>, after it is logged.</summary>
    public Func<TestProcessor, Task>? OnEnter { get; set; }

    public override Task Enter(TestProcessor processor)
    {
        _log.Add($"{State}.Enter");
        return OnEnter?.Invoke(processor) ?? Task.CompletedTask;
    }

    /// <summary>
    /// Being async, it puts ThrowInHandleControl and script failures into the returned task instead
    /// of throwing to the caller. The throw comes before the script lookup, so the step's script is
    /// then skipped.
    /// </summary>
    public override async Task HandleControl(TestProcessor processor)
    {
        _log.Add($"{State}.Handle");
        if (ThrowInHandleControl is { } e)
            throw e;
        if (Script.TryGetValue(processor.StepNumber, out var action))
            await action(processor);
    }

    public override Task<bool> TryMakeTransition(TestProcessor processor)
    {
        _log.Add($"{State}.Try");
        return base.TryMakeTransition(processor);
    }

    public override Task Exit(TestProcessor processor)
    {
        _log.Add($"{State}.Exit");
        return Task.CompletedTask;
    }
}

public sealed class MachineFixture
{
    /// <summary>
    /// Property initialisers run before this body, so Log, Result and Clock already exist. The
    /// processor gets the same Result that Step resets.
    /// </summary>
    public MachineFixture()
    {
        States = Enum.GetValues<TestState>().ToDictionary(s => s, s => new RecordingState(s, Log));
        Machine = new BaseStateMachine<TestProcessor, RecordingState, TestState>(States.Values);
        Processor = new TestProcessor(Machine, Result, Clock);
    }

    public List<string> Log { get; } = new();

    public TestClock Clock { get; } = new();

    public TestResult Result { get; } = new();

    public Dictionary<TestState, RecordingState> States { get; }

    public BaseStateMachine<TestProcessor, RecordingState, TestState> Machine { get; }

    public TestProcessor Processor { get; }

    /// <summary>Runs one step the way the presenter does: result reset, then the processor's update.</summary>
    public Task Step()
    {
        Result.Reset();
        return Processor.Update();
    }

    /// <summary>Runs one step and returns what it logged.</summary>
    public string StepLog()
    {
        Log.Clear();
        var task = Step();
        // A pending task fails here too, so a script that awaits unfinished work needs Step
        // instead.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return string.Join(" ", Log);
    }
}
