/*
 * Fixes the setup type to PresenterSetup.Empty and answers GetSetup with its Instance, so a
 * concrete view names four type arguments and need not supply a setup itself.
 */
namespace Tolvek.Utils;

/// <summary>A state-driven view whose presenter takes no setup.</summary>
public abstract class StateViewBase<TPresenter, TProcessor, TStateResult, TStateType>
    : StateViewBase<TPresenter, PresenterSetup.Empty, TProcessor, TStateResult, TStateType>
    where TPresenter : StatePresenterBase<PresenterSetup.Empty, TProcessor, TStateResult, TStateType>
    where TProcessor : IProcessor<TStateType>
    where TStateResult : IStateResult<TStateType>
    where TStateType : struct, Enum
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
