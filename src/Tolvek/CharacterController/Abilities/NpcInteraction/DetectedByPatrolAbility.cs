/*
 * Moves the hero into the detected state when the chase holder finds a chase that satisfies
 * IsFatalDetection. The check only queries the holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To freezing once a creature whose catch is fatal has noticed the hero.</summary>
public sealed class DetectedByPatrolAbility : BaseCharacterAbility
{
    /// <summary>
    /// Both flags must hold on the same chase: one that is detected but harmless and another that
    /// is fatal but unaware do not add up.
    /// </summary>
    private static readonly Func<ChaseTarget, bool> IsFatalDetection = c => c.IsDetected && c.IsCatchFatal;

    private readonly IChaseTargetHolder _chases;

    public DetectedByPatrolAbility(IChaseTargetHolder chases)
    {
        _chases = chases ?? throw new ArgumentNullException(nameof(chases));
    }

    public override CharacterAbility Ability => CharacterAbility.DetectedByPatrol;

    public override CharacterState MoveToState => CharacterState.DetectedByPatrol;

    protected override bool Condition(ICharacterControllerProcessor processor) => _chases.HasChase(IsFatalDetection);
}
