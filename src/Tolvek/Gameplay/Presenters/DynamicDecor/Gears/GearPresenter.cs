using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// One gear: turns by one tooth (360 / teeth degrees) per unit of its train's tick, about one local axis.
/// A gear without teeth or with several axes stands still.
/// </summary>
public sealed class GearPresenter : Presenter<GearPresenter.Setup>
{
    private readonly ReactiveValue<Vector3> _axisAngle = new(Vector3.Zero);

    public GearPresenter(IPresentersCollector presentersCollector)
    {
        presentersCollector.Add(this);
    }

    /// <summary>The gear's local Euler angles in degrees for the last tick it was given.</summary>
    public IReadOnlyReactiveValue<Vector3> AxisAngle => _axisAngle;

    public void SetRotationByTickTime(float tick)
    {
        if (SetupData is not { } setup || setup.TeethCount <= 0)
            return;
        var step = 360f / setup.TeethCount;
        if (!setup.IsClockwise)
            step = -step;
        var axis = setup.Axis switch
        {
            RotationAxis.X => new Vector3(step, 0f, 0f),
            RotationAxis.Y => new Vector3(0f, step, 0f),
            RotationAxis.Z => new Vector3(0f, 0f, step),
            _ => Vector3.Zero,
        };
        if (setup.IsUseCurveInTick)
        {
            var whole = MathF.Truncate(tick);
            // The remainder keeps the tick's sign, so a falling tick reads the curve at negative times.
            tick = whole + setup.StepCurve.Evaluate(tick % 1f) + setup.CurveOffset;
        }

        _axisAngle.Value = axis * tick;
    }

    public sealed class Setup : PresenterSetup
    {
        public int TeethCount { get; set; }

        public bool IsClockwise { get; set; }

        public RotationAxis Axis { get; set; }

        public Curve StepCurve { get; set; } = Curve.Constant(0f, 1f, 1f);

        public float CurveOffset { get; set; }

        public bool IsUseCurveInTick { get; set; }
    }
}
