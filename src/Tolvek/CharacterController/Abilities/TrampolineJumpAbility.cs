/*
 * Starts the trampoline jump from the trigger state of the shared trampoline holder. The check
 * neither asks for a jump press nor resets the trigger, so it holds for as long as the holder
 * reports one.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the trampoline jump while a trampoline is under the hero.</summary>
public sealed class TrampolineJumpAbility : BaseCharacterAbility
{
    private readonly ITrampolineHolder _trampolineHolder;

    public TrampolineJumpAbility(ITrampolineHolder trampolineHolder)
    {
        _trampolineHolder = trampolineHolder ?? throw new ArgumentNullException(nameof(trampolineHolder));
    }

    public override CharacterAbility Ability => CharacterAbility.TrampolineJump;

    public override CharacterState MoveToState => CharacterState.TrampolineJump;

    protected override bool Condition(ICharacterControllerProcessor processor) => _trampolineHolder.IsTriggered;
}
