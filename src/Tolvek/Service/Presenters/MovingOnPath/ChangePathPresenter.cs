/*
 * Swaps a follower's path once the follower signals its end. ChangePath finds the follower by Guid
 * and subscribes OnPathEndReached under a token source of its own; the handler cancels that source
 * first, which makes the listener one-shot. The source is linked to the zone's destroy token, so a
 * pending wait ends with the zone.
 */
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// A zone that moves a passing mover's follower onto another path at the follower's next end signal. Each
/// entry arms one one-shot listener; the follower stays paused after the change.
/// </summary>
public sealed class ChangePathPresenter : Presenter<ChangePathPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;

    public ChangePathPresenter(IPresentersCollector presentersCollector) => _presentersCollector = presentersCollector;

    public void ChangePath(Guid targetObjectMovingOnPathGuid)
    {
        if (!IsInited)
            return;
        MovingOnPathPresenter follower;
        try
        {
            follower = _presentersCollector.Get<MovingOnPathPresenter>(targetObjectMovingOnPathGuid);
        }
        catch (KeyNotFoundException)
        {
            Log.Error($"Path-change zone {Guid}: follower {targetObjectMovingOnPathGuid} is not registered; ignored");
            return;
        }

        var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        follower.IsEndReached.OnEachSignal(() => OnPathEndReached(follower, source), source.Token);
    }

    public void OnPathEndReached(MovingOnPathPresenter follower, CancellationTokenSource source)
    {
        // The subscription ends before the path is touched, so signals caused by the steps below
        // do not come back here.
        source.Cancel();
        source.Dispose();
        var setup = SetupData!;
        // Pausing has to come before the swap: ChangePathSpline places the follower through
        // CalculateMovement, which advances the distance unless paused. This way it rests exactly
        // at distance 0.
        follower.SetPause(true);
        follower.ChangePathSpline(setup.PathSpline);
        setup.OnPathChanged?.Invoke();
        // A zero or negative setup speed leaves the follower's own speed in force.
        if (setup.Speed > float.Epsilon)
            follower.ChangeSpeed(setup.Speed);
        if (setup.IsTurnOffOnChange && setup.Transform is { } transform)
            transform.SceneObject.SetActive(false);
    }

    public sealed class Setup : PresenterSetup
    {
        public PathSpline? PathSpline { get; set; }

        public float Speed { get; set; }

        public SceneEvent? OnPathChanged { get; set; }

        public bool IsTurnOffOnChange { get; set; }

        public Transform? Transform { get; set; }
    }
}
