namespace Tolvek.CharacterController;

/// <summary>
/// The hero asks to teleport to the hat: granted when the cool-down has passed (the hat ends its flight),
/// otherwise the hat goes back to the state the request came from.
/// </summary>
public sealed class TeleportState : BaseHatState
{
    private readonly IHatStateTimingHandler _timingHandler;
    private bool _isTeleportTriggered;

    public TeleportState(IHatStateTimingHandler timingHandler)
    {
        _timingHandler = timingHandler ?? throw new ArgumentNullException(nameof(timingHandler));
    }

    public override HatStateType State => HatStateType.Teleport;

    public override Task HandleControl(IHatProcessor processor)
    {
        if (!_timingHandler.IsTimePassed(HatTimingType.TeleportCooldown))
            return Task.CompletedTask;
        processor.PersistentData.NeedToTeleport = true;
        _isTeleportTriggered = true;
        _timingHandler.SetTiming(HatTimingType.TeleportCooldown, Config.TeleportCooldown);
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IHatProcessor processor)
    {
        await processor.TransitionToState(_isTeleportTriggered ? HatStateType.Catched : processor.PreviousState);
        return true;
    }

    public override Task Exit(IHatProcessor processor)
    {
        _isTeleportTriggered = false;
        return Task.CompletedTask;
    }
}
