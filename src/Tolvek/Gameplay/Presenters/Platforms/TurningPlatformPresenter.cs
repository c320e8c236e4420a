/*
 * The inherited UpdateState runs the state cycle and calls OnStateChanged, which starts a turn on
 * entering Active or Waiting. Rotate fills one reusable loop item with start, end and elapsed
 * time, and the frame loop then calls StepTurn through it until the turn ends. State timing and
 * turning thus run separately, meeting only in Rotate.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Gameplay;

/// <summary>
/// Waits, warns, turns by its angle over the rotation time, stays turned, turns back, and repeats. While it
/// turns it drives <see cref="Rotation"/>; otherwise the view mirrors the transform into it.
/// </summary>
public sealed class TurningPlatformPresenter : WarningStatePlatformBasePresenter<TurningPlatformPresenter.Setup>
{
    private readonly TurnAnimation _turn;

    public TurningPlatformPresenter(IPlatformTimingHandler timingHandler,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus, IMessageBus globalMessageBus)
        : base(timingHandler, globalMessageBus)
    {
        InitLocalMessageBus(localMessageBus);
        _turn = new TurnAnimation(this);
    }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public bool IsRotating { get; private set; }

    protected override PlatformTimingType TimingType => PlatformTimingType.Turning;

    /// <summary>Starts a turn by the angle (back by it when <paramref name="isBack"/>), advanced in the per-frame step.</summary>
    public void Rotate(bool isBack)
    {
        var start = Rotation;
        var euler = Rotations.ToEuler(start);
        euler = new Vector3(Rotations.Wrap360(euler.X), Rotations.Wrap360(euler.Y), Rotations.Wrap360(euler.Z));
        var angle = SetupData!.Angle;
        _turn.Start = start;
        // The angle is added per Euler axis to the rotation held now: with Angle (0, 90, 0), a
        // platform at Y 0 ends at 90, and the turn back from there ends at 0.
        _turn.End = Rotations.FromEuler(isBack ? euler - angle : euler + angle);
        _turn.Time = 0f;
        IsRotating = true;
        // A turn begun while another runs reuses the queued item; adding it twice would advance
        // time twice per frame.
        if (!_turn.Queued)
        {
            _turn.Queued = true;
            EngineRuntime.RequireCurrent().Loop.AddItem(LoopStep.Frame, _turn);
        }
    }

    protected override void OnStateChanged(State state)
    {
        // The initial Waiting is set without this call, so no backward turn precedes the first
        // forward one. The state's timer starts right after it, so turning uses up part of that
        // state's time: ActiveTime 3 with RotationTime 1 leaves about 2 seconds turned.
        switch (state)
        {
            case State.Waiting:
                Rotate(true);
                break;
            case State.Warning:
                break;
            case State.Active:
                Rotate(false);
                break;
            default:
                throw new ArgumentOutOfRangeException("currentState", state, null);
        }
    }

    private bool StepTurn()
    {
        if (DestroyCancellationToken.IsCancellationRequested || !IsRotating)
        {
            IsRotating = false;
            return false;
        }

        var duration = SetupData!.RotationTime;
        // With RotationTime 2 and 0.5 elapsed, the blend is 0.25. A zero duration skips this
        // branch, so it never divides by zero and jumps to the end.
        if (_turn.Time < duration)
        {
            Rotation = Rotations.Lerp(_turn.Start, _turn.End, _turn.Time / duration);
            _turn.Time += EngineRuntime.RequireCurrent().Time.DeltaTime;
            return true;
        }

        // The last blend falls short of 1, so the exact end is written here.
        Rotation = _turn.End;
        IsRotating = false;
        return false;
    }

    private sealed class TurnAnimation(TurningPlatformPresenter owner) : ILoopItem
    {
        public Quaternion Start;
        public Quaternion End;
        public float Time;
        public bool Queued;

        public bool MoveNext()
        {
            if (owner.StepTurn())
                return true;
            Queued = false;
            return false;
        }
    }

    public sealed class Setup : WarningStatePlatformBasePresenter.Setup
    {
        /// <summary>Degrees per axis of one turn.</summary>
        public Vector3 Angle { get; set; }

        public float RotationTime { get; set; }
    }
}
