/*
 * Fixes the setup type to PresenterSetup.Empty, so a concrete presenter names three type
 * arguments; the step logic, FixedTick included, is inherited from the base with four type
 * parameters.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.Utils;

/// <summary>A state-driven presenter that takes no setup.</summary>
public abstract class StatePresenterBase<TProcessor, TStateResult, TStateType>
    : StatePresenterBase<PresenterSetup.Empty, TProcessor, TStateResult, TStateType>
    where TProcessor : IProcessor<TStateType>
    where TStateResult : IStateResult<TStateType>
    where TStateType : struct, Enum
{
    protected StatePresenterBase(IMessageBus messageBus, TProcessor processor, TStateResult stateResult)
        : base(messageBus, processor, stateResult)
    {
    }
}
