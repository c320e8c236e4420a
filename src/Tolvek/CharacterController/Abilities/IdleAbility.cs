/*
 * Gathers the ways back to Idle. Condition covers the plain case of a released stick, and
 * FillConditionForStates replaces it for states that must end on something else, such as an
 * arrival, a cleared flag or an emptied holder. The inputs and holders are read at the time of
 * each check, so the stored lambdas keep no snapshot.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To Idle when the stick is released, with the endings of the automatic, cut-scene, paused and expulsion states.</summary>
public sealed class IdleAbility : BaseCharacterAbility
{
    private readonly IMoveInputData _moveInput;
    private readonly ISlideAbilityConditionHandler _slideCondition;
    private readonly IInteractionInputData _interactionInput;
    private readonly IAutoMoveFinishedConditionHandler _autoMoveFinished;
    private readonly IMeltableExpulsionHolder _expulsions;

    public IdleAbility(IMoveInputData moveInput, ISlideAbilityConditionHandler slideCondition, IInteractionInputData interactionInput,
        IAutoMoveFinishedConditionHandler autoMoveFinished, IMeltableExpulsionHolder expulsions)
    {
        _expulsions = expulsions ?? throw new ArgumentNullException(nameof(expulsions));
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _slideCondition = slideCondition ?? throw new ArgumentNullException(nameof(slideCondition));
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));
        _autoMoveFinished = autoMoveFinished ?? throw new ArgumentNullException(nameof(autoMoveFinished));
    }

    public override CharacterAbility Ability => CharacterAbility.Idle;

    public override CharacterState MoveToState => CharacterState.Idle;

    protected override bool Condition(ICharacterControllerProcessor processor) => !_moveInput.IsHeld;

    protected override void FillConditionForStates()
    {
        // Must come before the assignments, which would otherwise be open to being overwritten by
        // the base.
        base.FillConditionForStates();
        // Arrival alone ends the walk; the stick plays no part.
        _conditionCheckedInState[CharacterState.AutoMove] = p =>
            _autoMoveFinished.IsFinished(p.CharacterData.Position, p.PersistentData.AutoMoveStartingPosition, p.PersistentData.AutoMoveDestination);
        _conditionCheckedInState[CharacterState.CutScene] = p => !p.PersistentData.IsCutSceneActive;
        // As with the cut-scene, the pause ends on its flag even while the stick is held.
        _conditionCheckedInState[CharacterState.Pause] = p => !p.PersistentData.IsPaused;
        // Letting go of the stick is not enough on a slope still detected as slidable.
        _conditionCheckedInState[CharacterState.Slide] = p => !_moveInput.IsHeld && !_slideCondition.IsDetected(p);
        // Holding either the stick or the interaction button keeps the walk to the handle going.
        _conditionCheckedInState[CharacterState.AutoMoveToLiftHandler] = _ => !_moveInput.IsHeld && !_interactionInput.IsHeld;
        // Waits for the release flag in the persistent data, not for the button.
        _conditionCheckedInState[CharacterState.Interact] = p => p.PersistentData.IsNeedToReleaseInteraction;
        // The push speed grows for as long as the state lasts: it ends only once no melting block pushes.
        _conditionCheckedInState[CharacterState.MeltableExpulsion] = _ => !_expulsions.HasData;
    }
}
