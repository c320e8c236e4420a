namespace Tolvek.Utils;

/// <summary>Base of an actor's step result; derived results add the step's output for the body and clear it in <see cref="Reset"/>.</summary>
public class BaseStateResult<TStateType> : IStateResult<TStateType>
    where TStateType : struct, Enum
{
    public TStateType CurrentState { get; set; }

    public TStateType PreviousState { get; set; }

    public bool IsStateChanged { get; set; }

    public virtual void Reset()
    {
        CurrentState = default;
        PreviousState = default;
        IsStateChanged = false;
    }
}
