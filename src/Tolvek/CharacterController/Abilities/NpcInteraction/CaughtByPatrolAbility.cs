/*
 * Moves the hero into the caught state when the chase holder reports a chase that satisfies
 * IsCaught. The check only queries the holder and changes nothing in it.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To being caught once a creature has caught the hero.</summary>
public sealed class CaughtByPatrolAbility : BaseCharacterAbility
{
    /// <summary>
    /// Static and free of captures, so the same delegate is reused and a check allocates no new
    /// one.
    /// </summary>
    private static readonly Func<ChaseTarget, bool> IsCaught = c => c.IsCaught;

    private readonly IChaseTargetHolder _chases;

    public CaughtByPatrolAbility(IChaseTargetHolder chases)
    {
        _chases = chases ?? throw new ArgumentNullException(nameof(chases));
    }

    public override CharacterAbility Ability => CharacterAbility.CaughtByPatrol;

    public override CharacterState MoveToState => CharacterState.CaughtByPatrol;

    protected override bool Condition(ICharacterControllerProcessor processor) => _chases.HasChase(IsCaught);
}
