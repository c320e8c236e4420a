namespace Tolvek.Utils;

/// <summary>One exclusive state of an actor, as its machine sees it.</summary>
public interface IState<in TProcessor, TStateType>
    where TStateType : struct, Enum
{
    TStateType State { get; }

    Task Enter(TProcessor processor);

    /// <summary>The state's per-step work, then its transition decision.</summary>
    Task Execute(TProcessor processor);

    Task Exit(TProcessor processor);
}
