namespace Tolvek.Utils;

/// <summary>What one step produced; the state fields carry values only in a step that entered a state.</summary>
public interface IStateResult<TStateType>
    where TStateType : struct, Enum
{
    TStateType CurrentState { get; set; }

    TStateType PreviousState { get; set; }

    bool IsStateChanged { get; set; }

    void Reset();
}
