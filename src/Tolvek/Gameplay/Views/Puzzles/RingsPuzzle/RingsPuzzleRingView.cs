/*
 * Turns a ring to each orientation the presenter publishes, by interpolating its local rotation on
 * the engine's frame loop. OnRotationChanged records the start and end of a turn and queues a
 * TurnRun, whose MoveNext calls Step until the turn is done or the view is destroyed. Both sides
 * share the start, end, distance and pause fields, so a new orientation in mid-turn overwrites
 * them and the queued run carries on with the new values.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A ring of the rings puzzle: turns from wherever it stands to each new orientation in 1 / speed factor
/// seconds, per frame, and works only while a turn runs.
/// </summary>
public sealed class RingsPuzzleRingView : View<RingsPuzzleRingPresenter, RingsPuzzleRingPresenter.Setup>
{
    [Designer] private RingType _ringType;
    [Designer] private List<Vector3> _rotations = new();
    [Designer] private float _speedFactor = 1f;
    [Designer] private List<int> _initialRotationIndexForStates = new();
    [Designer] private FlagEventsPair _betweenStatesRotation = new();
    private Quaternion _nextRotation = Quaternion.Identity;
    private Quaternion _startRotation = Quaternion.Identity;
    private Quaternion _endRotation = Quaternion.Identity;
    /// <summary>
    /// Share of the current turn already done, from 0 to 1; it is not an angle, so small and large
    /// turns take equally long.
    /// </summary>
    private float _distance;
    private bool _isPaused = true;

    private TurnRun? _run;

    public bool IsTurning => !_isPaused;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        presenter.Rotation.Subscribe(OnRotationChanged, DestroyCancellationToken, false);
        presenter.IsRotationBetweenStatesLaunched.Subscribe(_betweenStatesRotation.Invoke, DestroyCancellationToken, false);
        return Task.CompletedTask;
    }

    protected override RingsPuzzleRingPresenter.Setup GetSetup()
    {
        var path = Transform.GetPath();
        if (_rotations.Count == 0)
            Log.Error($"Puzzle ring '{path}': no rotations; the ring stays still");
        if (_initialRotationIndexForStates.Count == 0)
            Log.Error($"Puzzle ring '{path}': no starting steps for the stages; the ring stays still");
        // The negated test also catches NaN, which a plain "at most 0" test would let through.
        if (!(_speedFactor > 0f))
        {
            Log.Error($"Puzzle ring '{path}': speed factor {_speedFactor} is not above 0; 1 is used");
            _speedFactor = 1f;
        }

        return new RingsPuzzleRingPresenter.Setup
        {
            RingType = _ringType,
            Rotations = _rotations,
            InitialIndexForStates = _initialRotationIndexForStates,
        };
    }

    private void OnRotationChanged(Vector3 eulerDegrees)
    {
        // Starting from the present rotation keeps a turn that interrupts another from jumping.
        _startRotation = Transform.LocalRotation;
        _endRotation = Rotations.FromEuler(eulerDegrees);
        _nextRotation = _endRotation;
        _distance = 0f;
        _isPaused = false;
        _run ??= new TurnRun(this);
        // The one run object is reused, and this flag keeps it from being queued twice, which
        // would advance the turn twice a frame.
        if (!_run.Queued)
        {
            _run.Queued = true;
            EngineRuntime.RequireCurrent().Loop.AddItem(LoopStep.Frame, _run);
        }
    }

    private bool Step()
    {
        if (_isPaused || IsDestroyed)
            return false;
        var speed = _speedFactor > 0f ? _speedFactor : 1f;
        // With factor 2 and frames of 0.125 s the share grows by 0.25, so the turn ends on the
        // fourth frame, after 0.5 s.
        _distance = Scalars.Clamp01(_distance + EngineRuntime.RequireCurrent().Time.DeltaTime * speed);
        // The last step assigns the end rotation itself, so no interpolation error is left over.
        Transform.LocalRotation = _distance >= 1f ? _endRotation : Rotations.Lerp(_startRotation, _endRotation, _distance);
        if (_distance >= 1f)
            _isPaused = true;
        return !_isPaused;
    }

    private sealed class TurnRun(RingsPuzzleRingView owner) : ILoopItem
    {
        public bool Queued;

        public bool MoveNext()
        {
            if (owner.Step())
                return true;
            // Cleared as the run ends, so that the next orientation can queue it again.
            Queued = false;
            return false;
        }
    }
}
