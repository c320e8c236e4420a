using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Plays a patrolling creature's states on its animator; one per creature.</summary>
public sealed class PatrollingNpcAnimationHandler
    : AnimationHandler<PatrollingNpcState, PatrollingNpcAnimationLayer>, IPatrollingNpcAnimationHandler;
