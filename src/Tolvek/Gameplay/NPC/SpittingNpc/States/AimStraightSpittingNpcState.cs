/*
 * Keeps the shot direction on the creature's own facing and refills the volley counter once the
 * fire timeout has passed since LastShoutTime.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Spits straight ahead: arms a volley every fire timeout, whatever the hero does.</summary>
public sealed class AimStraightSpittingNpcState : BaseSpittingNpcState
{
    private readonly IAppTime _appTime;

    public AimStraightSpittingNpcState(IAppTime appTime)
    {
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public override SpittingNpcState State => SpittingNpcState.AimStraight;

    public override Task HandleControl(ISpittingNpcProcessor processor)
    {
        var data = processor.PersistentData;
        data.DirectionToShout = MathsUtils.GetForwardFromRotation(processor.PerUpdateData.Rotation);
        data.AimRotationAngle = 0f;
        // Strictly greater: with a last shot at 10 and a timeout of 2, time 12 still waits.
        // Repeated calls set the same length, so volleys do not add up.
        if (_appTime.Time > data.LastShoutTime + Config.FireTimeout)
            data.CurrentQueueLength = Config.QueueLength;
        return Task.CompletedTask;
    }
}
