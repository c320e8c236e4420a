/*
 * Contract of one creature state, working on the creature's processor.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcState : IState<IPatrollingNpcProcessor, PatrollingNpcState>;
