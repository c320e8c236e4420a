using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A gear train on a moving platform: it stops and reverses at each end of the follower's path and starts
/// again when the follower sets off after the edge wait.
/// </summary>
public sealed class PlatformGearsRotationPresenter : GearsRotationPresenter<PlatformGearsRotationPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private MovingOnPathPresenter? _movingOnPathPresenter;

    public PlatformGearsRotationPresenter(IMessageBus messageBus, IAppTime appTime, IPresentersCollector presentersCollector)
        : base(messageBus, appTime, presentersCollector)
    {
        _presentersCollector = presentersCollector;
    }

    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    public void OnPathStartReached()
    {
        StopRotation();
        ReverseRotation();
    }

    public void OnPathEndReached()
    {
        StopRotation();
        ReverseRotation();
    }

    // The run's task never fails: nothing needs to watch it.
    public void OnMovementOnPathStarted() => _ = StartRotation();

    protected override void AfterInit()
    {
        base.AfterInit();
        _movingOnPathPresenter = PlatformFollowers.Find(_presentersCollector, SetupData!.MovingOnPathGuid, SetupData.ObjectName);
        if (_movingOnPathPresenter is not { } follower)
            return;
        follower.IsStartReached.OnEachSignal(OnPathStartReached, DestroyCancellationToken);
        follower.IsEndReached.OnEachSignal(OnPathEndReached, DestroyCancellationToken);
        follower.IsMovementStarted.OnEachSignal(OnMovementOnPathStarted, DestroyCancellationToken);
    }

    public sealed class Setup : GearsRotationPresenter.Setup
    {
        public Guid MovingOnPathGuid { get; set; }

        public string ObjectName { get; set; } = "";
    }
}
