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

    public async Task Execute(TProcessor processor)
    {
        await HandleControl(processor);
        await TryMakeTransition(processor);
    }
}
