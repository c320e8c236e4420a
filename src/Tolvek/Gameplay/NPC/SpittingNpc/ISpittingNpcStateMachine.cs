/*
 * Narrows the generic state machine to this creature's processor and states.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcStateMachine : IStateMachine<ISpittingNpcProcessor, SpittingNpcState>;
