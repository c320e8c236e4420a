/*
 * Contract of one creature ability, working on the creature's processor.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcAbility : IAbility<PatrollingNpcState, PatrollingNpcAbility, IPatrollingNpcProcessor>;
