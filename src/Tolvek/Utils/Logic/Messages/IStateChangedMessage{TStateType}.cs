namespace Tolvek.Utils;

/// <summary>The message a state-driven actor publishes when it enters a state.</summary>
public interface IStateChangedMessage<out TStateType> : IBusMessage
{
    TStateType State { get; }
}
