/*
 * Provides a presenter and a view that write their callbacks as short words, so that a test can
 * compare the order within a step as text. Both must write to the same list, which is why the
 * presenter is given the view's Journal when it is built.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public sealed class TestStatePresenter : StatePresenterBase<TestProcessor, TestResult, TestState>
{
    private readonly List<string> _journal;

    public TestStatePresenter(IMessageBus bus, TestProcessor processor, TestResult result, List<string> journal)
        : base(bus, processor, result)
    {
        _journal = journal;
    }

    protected override void PreProcessorUpdate() => _journal.Add("pre");

    protected override void ApplyStateChanges(TestResult stateResult) =>
        _journal.Add($"apply {stateResult.PreviousState}>{stateResult.CurrentState}");

    protected override void PostProcessorUpdate() => _journal.Add("post");
}

public sealed class TestStateView : StateViewBase<TestStatePresenter, TestProcessor, TestResult, TestState>
{
    public List<string> Journal { get; set; } = new();

    public bool NeedUpdate { get; set; } = true;

    protected override bool IsNeedUpdate => NeedUpdate;

    protected override void OnUpdate() => Journal.Add("update");

    public bool FailToApply { get; set; }

    protected override void OnStateDataChanged(TestResult stateResult)
    {
        // An unchanged result is written as a bare "result", a changed one with both states, as in
        // "result A>B".
        Journal.Add(stateResult.IsStateChanged ? $"result {stateResult.PreviousState}>{stateResult.CurrentState}" : "result");
        // The entry is written before the throw, so a failed call still shows up in the journal.
        if (FailToApply)
            throw new InvalidOperationException("view failed");
    }
}
