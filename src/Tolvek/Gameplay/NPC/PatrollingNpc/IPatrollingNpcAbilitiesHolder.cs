/*
 * Fixes the generic ability-holder contract to the creature's own types.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcAbilitiesHolder : IAbilitiesHolder<PatrollingNpcState, PatrollingNpcAbility, IPatrollingNpcProcessor, IPatrollingNpcAbility>;
