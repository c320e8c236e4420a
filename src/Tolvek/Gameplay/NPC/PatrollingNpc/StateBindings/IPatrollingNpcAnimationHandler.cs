using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A patrolling creature's animation handler.</summary>
public interface IPatrollingNpcAnimationHandler : IAnimationHandler<PatrollingNpcState, PatrollingNpcAnimationLayer>;
