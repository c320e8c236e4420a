/*
 * Hands a gear's designer settings to its presenter and turns the object to the angles that come
 * back. The view computes no angle itself: GetSetup passes the values in, and AxisAngle returns
 * the result through ApplyAngle. As an IGear it can also be listed in a gear train's setup.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A gear's designer settings; writes every angle of its presenter, the current one included, as its local rotation.</summary>
public sealed class GearView : View<GearPresenter, GearPresenter.Setup>, IGear
{
    [Designer] private int _teethCount;
    [Designer] private bool _isClockwise;
    [Designer] private RotationAxis _axis;
    [Designer] private bool _isUseCurveInTick;
    [Designer] private Curve _stepCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private float _curveOffset;

    protected override Task PresenterAttached()
    {
        Presenter!.AxisAngle.Subscribe(ApplyAngle, DestroyCancellationToken);
        return Task.CompletedTask;
    }

    protected override GearPresenter.Setup GetSetup()
    {
        // A count of 0 or below is only reported here; the setup still carries it unchanged to the
        // presenter.
        if (_teethCount <= 0)
            Log.Error($"Gear '{Transform.GetPath()}': teeth count {_teethCount} is not above 0; it stands still");
        return new GearPresenter.Setup
        {
            TeethCount = _teethCount,
            IsClockwise = _isClockwise,
            Axis = _axis,
            IsUseCurveInTick = _isUseCurveInTick,
            StepCurve = _stepCurve,
            CurveOffset = _curveOffset,
        };
    }

    /// <summary>
    /// Overwrites the whole local rotation, so one set in the scene is replaced, not added to.
    /// </summary>
    private void ApplyAngle(Vector3 degrees) => Transform.LocalRotation = Rotations.FromEuler(degrees);
}
