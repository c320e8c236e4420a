/*
 * Fixes the generic state-timing contract to the creature's state type.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcStateTimingHandler : IStateTimingHandler<PatrollingNpcState>;
