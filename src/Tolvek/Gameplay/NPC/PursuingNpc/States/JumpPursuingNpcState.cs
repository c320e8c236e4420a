using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>Follows the path like Move, at the jump speed whatever the hero's distance.</summary>
public sealed class JumpPursuingNpcState : MovePursuingNpcState
{
    public JumpPursuingNpcState(IPlayerTransformData playerTransformData) : base(playerTransformData)
    {
    }

    public override PursuingNpcState State => PursuingNpcState.Jump;

    public override async Task HandleControl(IPursuingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        StateResult.MoveSpeed = Config.JumpSpeed * processor.PersistentData.SpeedAdjustmentFactor;
    }
}
