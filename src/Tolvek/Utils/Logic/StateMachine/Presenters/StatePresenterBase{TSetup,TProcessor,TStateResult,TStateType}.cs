using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>
/// Presenter of a state-driven actor: runs one machine step per <see cref="FixedTick"/>, publishes the
/// step's result to its view and reacts to a step that entered a new state.
/// </summary>
public abstract class StatePresenterBase<TSetup, TProcessor, TStateResult, TStateType> : CommunicativePresenter<TSetup>
    where TSetup : PresenterSetup
    where TProcessor : IProcessor<TStateType>
    where TStateResult : IStateResult<TStateType>
    where TStateType : struct, Enum
{
    private readonly TStateResult _stateResult;
    private readonly ReactiveValue<TStateResult> _stateResultChanged;

    protected StatePresenterBase(IMessageBus messageBus, TProcessor processor, TStateResult stateResult)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(processor);
        ArgumentNullException.ThrowIfNull(stateResult);
        Processor = processor;
        _stateResult = stateResult;
        _stateResultChanged = new ReactiveValue<TStateResult>(stateResult);
    }

    public TProcessor Processor { get; }

    /// <summary>Always the same result object, assigned once per step so that listeners hear each step.</summary>
    public IReadOnlyReactiveValue<TStateResult> StateResultChanged => _stateResultChanged;

    /// <summary>
    /// One step after <c>Init</c>: pre hook, result reset, machine step, result published, state-change
    /// reaction, post hook. A failing machine step is logged and the rest still runs.
    /// </summary>
    public void FixedTick()
    {
        if (!IsInited)
            return;
        PreProcessorUpdate();
        _stateResult.Reset();
        try
        {
            // Every state completes without suspending, so the step is over when the call returns.
            Processor.Update().Forget();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Machine step of {GetType().Name} failed");
        }

        _stateResultChanged.Value = _stateResult;
        TryApplyStateChanges();
        PostProcessorUpdate();
    }

    protected void TryApplyStateChanges()
    {
        if (_stateResult.IsStateChanged)
            ApplyStateChanges(_stateResult);
    }

    /// <summary>Runs only in a step that entered a new state; actors publish their state-changed message here.</summary>
    protected virtual void ApplyStateChanges(TStateResult stateResult)
    {
    }

    protected virtual void PreProcessorUpdate()
    {
    }

    protected virtual void PostProcessorUpdate()
    {
    }
}
