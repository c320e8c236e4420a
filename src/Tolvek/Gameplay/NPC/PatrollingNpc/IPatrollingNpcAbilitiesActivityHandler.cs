/*
 * Fixes the generic activity-handler contract to the creature's ability type.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcAbilitiesActivityHandler : IAbilitiesActivityHandler<PatrollingNpcAbility>;
