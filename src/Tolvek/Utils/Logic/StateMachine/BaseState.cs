namespace Tolvek.Utils;

/// <summary>Base of every state object. The operations complete at once unless a state overrides them.</summary>
public abstract class BaseState<TProcessor, TStateType> : IState<TProcessor, TStateType>
    where TStateType : struct, Enum
{
    private static readonly Task<bool> NoTransition = Task.FromResult(false);

    public abstract TStateType State { get; }

    public virtual Task Enter(TProcessor processor) => Task.CompletedTask;

    /// <summary>The state's per-step work.</summary>
    public virtual Task HandleControl(TProcessor processor) => Task.CompletedTask;

    /// <summary>Decides on a transition; the answer tells whether one was made.</summary>
    public virtual Task<bool> TryMakeTransition(TProcessor processor) => NoTransition;

    public virtual Task Exit(TProcessor processor) => Task.CompletedTask;

    /// <summary>
    /// The step's work, then the transition check. Both complete at once in most steps, and then so does this,
    /// without an async frame (a Debug build would allocate one per call).
    /// </summary>
    public Task Execute(TProcessor processor)
    {
        Task control;
        try
        {
            control = HandleControl(processor);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return control.IsCompletedSuccessfully ? TryTransition(processor) : ExecuteAfter(control, processor);
    }

    private Task TryTransition(TProcessor processor)
    {
        try
        {
            var transition = TryMakeTransition(processor);
            return transition.IsCompletedSuccessfully ? Task.CompletedTask : transition;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private async Task ExecuteAfter(Task control, TProcessor processor)
    {
        await control;
        await TryMakeTransition(processor);
    }
}
