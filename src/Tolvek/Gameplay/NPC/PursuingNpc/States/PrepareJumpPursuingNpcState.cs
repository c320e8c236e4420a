/*
 * Passes straight on to the jump by leaving a request in the internal data.
 */
namespace Tolvek.Gameplay;

/// <summary>Stands; asks for Jump as soon as it is entered.</summary>
public sealed class PrepareJumpPursuingNpcState : BasePursuingNpcState
{
    private readonly IPursuingNpcInternalData _internalData;

    public PrepareJumpPursuingNpcState(IPursuingNpcInternalData internalData)
    {
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
    }

    public override PursuingNpcState State => PursuingNpcState.PrepareJump;

    public override async Task Enter(IPursuingNpcProcessor processor)
    {
        await base.Enter(processor);
        // Only a request: this state does not switch itself, and it writes no movement into the
        // step result.
        _internalData.NextState = PursuingNpcState.Jump;
    }
}
