using System.Numerics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The flight after a push-back: no steering of the flight; the push record is released on exit. The flight
/// keeps its throw: only a wall ahead of it (not the stick, which usually still points at the obstacle, nor
/// letting go of the stick) turns it into a straight fall.
/// </summary>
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

    protected override Vector3 GetWallTestDirection(ICharacterControllerProcessor processor)
    {
        var velocity = processor.CharacterData.RelativeVelocity;
        return new Vector3(velocity.X, 0f, velocity.Z);
    }

    protected override bool IsNoInputFallAllowed => false;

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
