/*
 * Hands the decision to the shared ledge detector and keeps no result of its own.
 */
namespace Tolvek.CharacterController;

/// <summary>To hanging at a ledge once the detector finds one.</summary>
public sealed class LedgeGrabAbility : BaseCharacterAbility
{
    private readonly ILedgeGrabConditionHolder _ledge;

    public LedgeGrabAbility(ILedgeGrabConditionHolder ledge)
    {
        _ledge = ledge ?? throw new ArgumentNullException(nameof(ledge));
    }

    public override CharacterAbility Ability => CharacterAbility.LedgeGrab;

    public override CharacterState MoveToState => CharacterState.LedgeGrab;

    /// <summary>
    /// Not a pure test: a successful detection also stores both ray hits in the holder, and a
    /// paused detector answers false.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _ledge.IsDetected(processor);
}
