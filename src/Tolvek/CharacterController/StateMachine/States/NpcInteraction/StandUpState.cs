/*
 * Ends the knock-over sequence: rotation stays paused while the hero gets up, and Exit gives the
 * push-back record back to the shared holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Getting up after being knocked over; leaving frees the push-back record.</summary>
public sealed class StandUpState : BaseCharacterState
{
    private readonly IPushBackHolder _pushBackHolder;

    public StandUpState(IPushBackHolder pushBackHolder)
    {
        _pushBackHolder = pushBackHolder ?? throw new ArgumentNullException(nameof(pushBackHolder));
    }

    public override CharacterState State => CharacterState.StandUp;

    public override bool IsRotationPaused => true;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        // Released only on exit, so the record stays held for the whole time this state runs.
        _pushBackHolder.ReleaseObject();
        return base.Exit(processor);
    }
}
