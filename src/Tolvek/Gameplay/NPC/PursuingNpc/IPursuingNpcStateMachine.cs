/*
 * Binds the generic state machine contract to this creature's processor and states.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcStateMachine : IStateMachine<IPursuingNpcProcessor, PursuingNpcState>;
