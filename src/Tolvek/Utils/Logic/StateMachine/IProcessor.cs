namespace Tolvek.Utils;

/// <summary>What an actor's states and abilities work through during a step.</summary>
public interface IProcessor<TStateType>
    where TStateType : struct, Enum
{
    TStateType PreviousState { get; }

    /// <summary>Game time of the current step.</summary>
    float Time { get; }

    /// <summary>Length of the current step: the fixed step length.</summary>
    float DeltaTime { get; }

    Task TransitionToState(TStateType state);

    /// <summary>Runs one machine step.</summary>
    Task Update();

    void ToDefaultState();
}
