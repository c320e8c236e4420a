/*
 * Fixes the generic state-machine contract to the creature's processor and states.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcStateMachine : IStateMachine<IPatrollingNpcProcessor, PatrollingNpcState>;
