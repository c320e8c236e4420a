using Tolvek.CharacterController;

namespace Tolvek.Benchmarks.Hero;

/// <summary>A hero state that runs the shared base step and the move force, as the ground states do.</summary>
public sealed class BenchHeroState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Idle;

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        UpdateForwardMove(processor);
    }
}
