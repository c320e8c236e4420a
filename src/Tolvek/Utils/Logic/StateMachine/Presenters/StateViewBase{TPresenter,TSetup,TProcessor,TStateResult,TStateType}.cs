using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// Scene view of a state-driven actor: each fixed step it lets the body report into the processor's data
/// (<see cref="OnUpdate"/>) and has the presenter run one step, whose result it applies in
/// <see cref="OnStateDataChanged"/>.
/// </summary>
public abstract class StateViewBase<TPresenter, TSetup, TProcessor, TStateResult, TStateType> : View<TPresenter, TSetup>
    where TPresenter : StatePresenterBase<TSetup, TProcessor, TStateResult, TStateType>
    where TSetup : PresenterSetup
    where TProcessor : IProcessor<TStateType>
    where TStateResult : IStateResult<TStateType>
    where TStateType : struct, Enum
{
    /// <summary>Whether steps run at all.</summary>
    protected virtual bool IsNeedUpdate => true;

    /// <summary>Applies a step's result to the body; also runs once at attachment with the result as it is.</summary>
    protected virtual void OnStateDataChanged(TStateResult stateResult)
    {
    }

    /// <summary>Before each step: copy the body's physical state into the data the processor reads.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Overrides make their own subscriptions first and end with this.</summary>
    protected override Task PresenterAttached()
    {
        var token = DestroyCancellationToken;
        if (Presenter is { } presenter && !token.IsCancellationRequested)
        {
            var subscription = presenter.StateResultChanged.Subscribe(ApplyStateData);
            token.Register(static s => ((IDisposable)s!).Dispose(), subscription);
        }

        return Task.CompletedTask;
    }

    // A failure applying one step is logged; the view still applies the next ones.
    private void ApplyStateData(TStateResult stateResult)
    {
        try
        {
            OnStateDataChanged(stateResult);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} failed to apply a step's result");
        }
    }

    protected override void FixedStep()
    {
        if (Presenter is not { } presenter || !IsNeedUpdate)
            return;
        OnUpdate();
        presenter.FixedTick();
    }
}
