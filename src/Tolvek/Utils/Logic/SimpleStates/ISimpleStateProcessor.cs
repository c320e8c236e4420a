namespace Tolvek.Utils;

/// <summary>A cursor over a fixed list of steps that advances and wraps around.</summary>
public interface ISimpleStateProcessor<T>
    where T : ISimpleState
{
    void SetStates(IEnumerable<T> states);

    void ExecuteNextState();

    bool IsFirstState();

    void Reset();

    /// <summary>The step at the cursor; none while there are no steps.</summary>
    T? CurrentState { get; }
}
