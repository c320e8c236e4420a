/*
 * Runs the creature's state machine and owns the data that its states and abilities share. Both
 * data objects are made once and never replaced, so a kept reference stays valid while the
 * contents change.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class SpittingNpcProcessor
    : BaseProcessor<ISpittingNpcStateMachine, SpittingNpcProcessor, SpittingNpcState>, ISpittingNpcProcessor
{
    public SpittingNpcProcessor(ISpittingNpcStateMachine stateMachine, ISpittingNpcStateResult stateResult, IAppTime appTime,
        CancellationToken lifetime)
        : base(stateMachine, stateResult, appTime, lifetime)
    {
        PersistentData = new SpittingNpcPersistentData();
        PerUpdateData = new SpittingNpcPerUpdateData();
    }

    /// <summary>
    /// Guid.Empty until the presenter assigns its own in AfterInit, ahead of its base
    /// initialisation.
    /// </summary>
    public Guid Guid { get; set; }

    public SpittingNpcPersistentData PersistentData { get; }

    public SpittingNpcPerUpdateData PerUpdateData { get; }
}
