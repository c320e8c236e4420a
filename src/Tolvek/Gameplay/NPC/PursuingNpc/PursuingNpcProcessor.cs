/*
 * Ties one pursuing creature's state machine, step result and clock to the two data objects its
 * states work on. Both are created once here, so what one state writes the next one reads.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PursuingNpcProcessor
    : BaseProcessor<IPursuingNpcStateMachine, PursuingNpcProcessor, PursuingNpcState>, IPursuingNpcProcessor
{
    public PursuingNpcProcessor(IPursuingNpcStateMachine stateMachine, IPursuingNpcStateResult stateResult,
        IAppTime appTime, CancellationToken lifetime)
        : base(stateMachine, stateResult, appTime, lifetime)
    {
        PersistentData = new PursuingNpcPersistentData();
        PerUpdateData = new PursuingNpcPerUpdateData();
    }

    public PursuingNpcPersistentData PersistentData { get; }

    public PursuingNpcPerUpdateData PerUpdateData { get; }
}
