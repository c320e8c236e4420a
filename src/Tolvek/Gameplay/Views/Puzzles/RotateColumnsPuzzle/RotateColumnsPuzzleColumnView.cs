/*
 * Collects a column's designer values into the presenter's setup and relays the blocking call to
 * it. GetSetup replaces an unusable speed factor, brings the solve angle into one full turn and
 * hands over this object's Transform with the curve and events; the view itself turns nothing.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A column of the rotate-columns puzzle; designers bind <c>SetBlocked</c> to what holds it still.</summary>
public sealed class RotateColumnsPuzzleColumnView : View<RotateColumnsPuzzleColumnPresenter, RotateColumnsPuzzleColumnPresenter.Setup>
{
    [Designer] private float _rotationAngle = 90f;
    [Designer] private float _solveAngle;
    [Designer] private float _speedFactor = 1f;
    [Designer] private Curve _blockCurve = new();
    [Designer] private SceneEvent _onRotationStarted = new();
    [Designer] private SceneEvent _onRotationBlocked = new();

    /// <summary>
    /// A call made while there is no presenter is dropped, not remembered.
    /// </summary>
    public void SetBlocked(bool isBlocked) => Presenter?.SetBlocked(isBlocked);

    protected override RotateColumnsPuzzleColumnPresenter.Setup GetSetup()
    {
        var path = Transform.GetPath();
        var speed = _speedFactor;
        // Negated so that NaN is replaced as well; only the local copy changes and the designer's
        // field keeps its value.
        if (!(speed > 0f))
        {
            Log.Error($"Puzzle column '{path}': speed factor {speed} is not above 0; 1 is used");
            speed = 1f;
        }

        if (_blockCurve.KeyCount == 0)
            Log.Warning($"Puzzle column '{path}': no blocked curve; a blocked column does not shake");
        // Only the solve angle is wrapped, so -90 becomes 270; the rotation angle is passed as
        // entered, sign included.
        return new RotateColumnsPuzzleColumnPresenter.Setup
        {
            Transform = Transform,
            SpeedFactor = speed,
            SolveAngle = Rotations.Wrap360(_solveAngle),
            RotationAngle = _rotationAngle,
            BlockedCurve = _blockCurve,
            OnRotationStarted = _onRotationStarted,
            OnRotationBlocked = _onRotationBlocked,
        };
    }
}
