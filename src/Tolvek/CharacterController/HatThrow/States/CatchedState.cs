namespace Tolvek.CharacterController;

/// <summary>The hat is on the hero; a throw starts the flight and moves the hat in the same step.</summary>
public sealed class CatchedState : BaseHatState
{
    public override HatStateType State => HatStateType.Catched;

    public override Task Enter(IHatProcessor processor)
    {
        processor.PersistentData.IsResetHat = false;
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IHatProcessor processor)
    {
        if (!processor.PersistentData.IsPlayerThrewHat)
            return false;
        await processor.TransitionToState(HatStateType.FlyingToTarget);
        return true;
    }

    public override Task Exit(IHatProcessor processor)
    {
        processor.PersistentData.IsPlayerThrewHat = false;
        MoveToTarget(processor);
        return Task.CompletedTask;
    }
}
