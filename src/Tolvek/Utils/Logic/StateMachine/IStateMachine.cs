using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>An actor's machine: its current state, the one before it and at most one pending entry.</summary>
public interface IStateMachine<in TProcessor, TStateType>
    where TStateType : struct, Enum
{
    IReadOnlyReactiveValue<TStateType> CurrentState { get; }

    TStateType PreviousState { get; }

    Task EnterState(TProcessor processor, TStateType stateType);

    /// <summary>One step: the pending entry first, then the current state's work and transition decision.</summary>
    Task Execute(TProcessor processor);

    Task ExitState(TProcessor processor, TStateType state);

    /// <summary>Exits the current state now and enters <paramref name="state"/> at the next step; nothing for the current state.</summary>
    Task TransitionToState(TProcessor processor, TStateType state);

    /// <summary>Makes state 0 the pending entry without exiting the current state.</summary>
    void ToDefaultState();
}
