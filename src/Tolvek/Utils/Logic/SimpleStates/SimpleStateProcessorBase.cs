namespace Tolvek.Utils;

/// <summary>
/// Plays a designer-given list of steps one after another, wrapping to the first after the last. Without
/// steps the cursor stays at 0 and there is no current step.
/// </summary>
public class SimpleStateProcessorBase<T> : ISimpleStateProcessor<T>
    where T : ISimpleState
{
    private List<T>? _states;
    protected int currentState;

    public int StatesCount => _states?.Count ?? 0;

    /// <summary>None while there are no steps, or while the cursor lies past a shorter list that replaced a longer one.</summary>
    public T? CurrentState => currentState >= 0 && currentState < StatesCount ? _states![currentState] : default;

    /// <summary>Replaces the steps; the cursor is kept (call <see cref="Reset"/> to start over).</summary>
    public void SetStates(IEnumerable<T> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        _states = new List<T>(states);
    }

    public virtual void ExecuteNextState()
    {
        var count = StatesCount;
        currentState = count == 0 ? 0 : (currentState + 1) % count;
    }

    public bool IsFirstState() => currentState == 0;

    public void Reset() => currentState = 0;
}
