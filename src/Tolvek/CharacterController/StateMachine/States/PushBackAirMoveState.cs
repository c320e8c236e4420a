using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The flight after a push-back: no steering of the flight; the push record is released on exit.</summary>
public sealed class PushBackAirMoveState : AirMoveState
{
    private readonly IPushBackHolder _pushBackHolder;
    private readonly IAppTime _appTime;

    public PushBackAirMoveState(IPushBackHolder pushBackHolder, IAppTime appTime,
        ILedgeGrabConditionHolder? ledgeGrabConditionHolder = null, IDebuffsHolder? debuffsHolder = null)
        : base(ledgeGrabConditionHolder, debuffsHolder)
    {
        ArgumentNullException.ThrowIfNull(pushBackHolder);
        ArgumentNullException.ThrowIfNull(appTime);
        _pushBackHolder = pushBackHolder;
        _appTime = appTime;
    }

    public override CharacterState State => CharacterState.PushBackAirMove;

    public override bool IsRotationPaused => Config.PushBackBlockRotationInAir;

    public override bool IsVelocityOrientationBlocked => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        var persistent = processor.PersistentData;
        persistent.PushBackStartTime = _appTime.Time;
        if (Config.PushBackStunDuration > float.Epsilon)
        {
            persistent.IsStunned = true;
            persistent.StunnedDuration = Config.PushBackStunDuration;
        }

        return task;
    }

    public override async Task Exit(ICharacterControllerProcessor processor)
    {
        await base.Exit(processor);
        _pushBackHolder.ReleaseObject();
    }
}
