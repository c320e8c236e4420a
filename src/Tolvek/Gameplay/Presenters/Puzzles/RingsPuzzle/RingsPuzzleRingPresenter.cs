using System.Numerics;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// One ring: each turn of its type steps it to the next orientation of its list; a solved stage moves its
/// step to that stage's starting step without turning it.
/// </summary>
public sealed class RingsPuzzleRingPresenter : Presenter<RingsPuzzleRingPresenter.Setup>
{
    private readonly ReactiveValue<Vector3> _rotation = new(Vector3.Zero);
    private readonly ReactiveValue<bool> _isRotationBetweenStatesLaunched = new(false);
    private int _currentRotationIndex;
    private int _currentStateIndex;

    public RingsPuzzleRingPresenter(IRingsPuzzleInternalData internalData)
    {
        var ring = internalData.RingToRotate.Subscribe(OnRingRotationActivated, false);
        var solved = internalData.StateSolved.Subscribe(OnStateSolved, false);
        ViewDestroyed += ring.Dispose;
        ViewDestroyed += solved.Dispose;
    }

    /// <summary>The orientation (Euler degrees, local) the ring is to turn to; assigned on every step.</summary>
    public IReadOnlyReactiveValue<Vector3> Rotation => _rotation;

    public IReadOnlyReactiveValue<bool> IsRotationBetweenStatesLaunched => _isRotationBetweenStatesLaunched;

    public int CurrentRotationIndex => _currentRotationIndex;

    /// <summary>False for a ring whose lists are empty (reported when the setup was built): it stays still.</summary>
    private bool IsUsable => SetupData is { Rotations.Count: > 0, InitialIndexForStates.Count: > 0 };

    private void OnRingRotationActivated(RingType ring)
    {
        if (!IsUsable || ring != SetupData!.RingType)
            return;
        var rotations = SetupData.Rotations;
        _currentRotationIndex = (_currentRotationIndex + 1) % rotations.Count;
        _rotation.Value = rotations[_currentRotationIndex];
    }

    private void OnStateSolved(bool value)
    {
        _isRotationBetweenStatesLaunched.Value = value;
        if (!value || !IsUsable)
            return;
        var starts = SetupData!.InitialIndexForStates;
        _currentStateIndex++;
        _currentRotationIndex = Modulo(starts[_currentStateIndex % starts.Count], SetupData.Rotations.Count);
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    public sealed class Setup : PresenterSetup
    {
        public RingType RingType { get; set; }

        /// <summary>The ring's orientations, Euler degrees (local).</summary>
        public IReadOnlyList<Vector3> Rotations { get; set; } = Array.Empty<Vector3>();

        /// <summary>The step each stage starts from.</summary>
        public IReadOnlyList<int> InitialIndexForStates { get; set; } = Array.Empty<int>();
    }
}
