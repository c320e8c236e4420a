/*
 * Each Tick reads the hero's lift record and the lift's shared data and picks one rotation for the
 * wheel. With a record for this lift the wheel follows the travelled distance or plays a block
 * bounce; with an empty record it follows the way down, then plays the landing bounce; a record
 * for another lift leaves it still. LiftPresenter writes the distance, the path length and the
 * landing flag into the shared data, and this class clears the flag when the landing curve has run
 * out.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lift's capstan: turns with the platform's height, bounces once per gesture when the hero pushes or pulls
/// against an end of the path, and bounces on a high landing. All turns are about the wheel's local Y axis.
/// </summary>
public sealed class LiftWheelPresenter : Presenter<LiftWheelPresenter.Setup>
{
    private const float EdgeBlendSpeed = 5f;

    private readonly ILiftInternalData _internalData;
    private readonly ILiftHolder _liftHolder;
    private readonly ILiftHandlerHolder _liftHandlerHolder;
    private float _blockBounceTime;
    private bool _isBlockBounceStarted;
    /// <summary>
    /// The pose both bounces are measured from, so their turns do not add up from frame to frame.
    /// </summary>
    private Quaternion _preBounceRotation = Quaternion.Identity;
    private LiftRotationType _bounceType;
    private bool _isBounced;
    private float _highHeightBounceTime;

    public LiftWheelPresenter(ILiftInternalData internalData, ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
    {
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
        _liftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    /// <summary>True while a block bounce plays.</summary>
    public bool IsBlockBounceStarted => _isBlockBounceStarted;

    protected override void AfterInit()
    {
        _internalData.Wheel = SetupData!.Transform;
        base.AfterInit();
    }

    /// <summary>The per-frame step of the wheel.</summary>
    public void Tick()
    {
        if (!IsInited || SetupData!.Transform is null)
            return;
        var record = _liftHolder.ObjectData;
        if (!record.IsEmpty && record.Guid == _internalData.Guid)
        {
            if (record.RotationType == LiftRotationType.Idle)
                _isBounced = false;
            // A running bounce skips the check, which would otherwise be asked to start it again.
            if (_isBlockBounceStarted || CheckIfBlockBounceRotationShouldStart())
                SetBlockBounceRotation();
            else
                SetMoveRotation();
        }
        else if (record.IsEmpty)
        {
            if (_internalData.DistanceTraveled > 0f)
            {
                SetMoveRotation();
                // Saved on every frame of the way down, so the landing bounce starts from the last
                // pose before the distance reached zero.
                _preBounceRotation = SetupData.Transform.LocalRotation;
            }
            else if (_internalData.NeedToBounceWheel)
            {
                // Decided before the call: with a curve ending at 0.5 and the time at 0.5 the flag
                // goes off, and the call resets the time instead of turning the wheel.
                _internalData.NeedToBounceWheel = _highHeightBounceTime < SetupData.HighHeightLandingBounceCurve.EndTime;
                SetHighLandingRotationBounce();
            }
        }
    }

    private static float FrameDelta => EngineRuntime.RequireCurrent().Time.DeltaTime;

    private static Quaternion Turn(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    private bool IsAtTheEdgesOfThePath()
    {
        var distance = _internalData.DistanceTraveled;
        // A path of zero length counts as an edge for any distance from 0 up, which keeps
        // SetMoveRotation away from dividing by it.
        return distance == 0f || distance >= _internalData.PathDistance;
    }

    private void SetMoveRotation()
    {
        var wheel = SetupData!.Transform!;
        var distance = _internalData.DistanceTraveled;
        if (IsAtTheEdgesOfThePath())
        {
            var target = distance == 0f ? Quaternion.Identity : Turn(_internalData.FullRotationAngle);
            // Covers a share of the remaining turn per frame: 10% at a frame of 0.02 s.
            wheel.LocalRotation = Quaternion.Lerp(wheel.LocalRotation, target, FrameDelta * EdgeBlendSpeed);
            return;
        }

        var t = Math.Clamp(distance / _internalData.PathDistance, 0f, 1f);
        // Eases in and out along the path: t = 0.25 gives 0.15625, so a full angle of 360 turns
        // the wheel 56.25 degrees.
        wheel.LocalRotation = Turn(_internalData.FullRotationAngle * (3f * t * t - 2f * t * t * t));
    }

    // The raw gesture counts here, not the turn: a pull at the bottom bounces even on a reversed handle.
    private bool CheckIfBlockBounceRotationShouldStart()
    {
        if (!IsAtTheEdgesOfThePath() || _isBounced)
            return false;
        var rotationType = _liftHolder.ObjectData.RotationType;
        var distance = _internalData.DistanceTraveled;
        var isAgainstEnd = (rotationType == LiftRotationType.Pull && distance == 0f)
                           || (rotationType == LiftRotationType.Push && distance >= _internalData.PathDistance);
        if (!isAgainstEnd)
            return false;
        _preBounceRotation = SetupData!.Transform!.LocalRotation;
        _isBlockBounceStarted = true;
        _blockBounceTime = 0f;
        // Stays set after the bounce ends, so a gesture still held does not start another; an idle
        // record clears it.
        _isBounced = true;
        _bounceType = rotationType;
        return true;
    }

    private void SetBlockBounceRotation()
    {
        var setup = SetupData!;
        // Letting go of the handle ends the bounce early; SetMoveRotation then eases the wheel
        // back from the next tick.
        if (!_liftHandlerHolder.HeldObjectData.IsEmpty && _blockBounceTime < setup.BlockBounceCurve.EndTime)
        {
            var turn = Turn(setup.BlockBounceCurve.Evaluate(_blockBounceTime));
            if (_bounceType == LiftRotationType.Pull)
                turn = Quaternion.Inverse(turn);
            setup.Transform!.LocalRotation = _preBounceRotation * turn;
            _blockBounceTime += FrameDelta;
            return;
        }

        _blockBounceTime = 0f;
        _isBlockBounceStarted = false;
    }

    private void SetHighLandingRotationBounce()
    {
        var setup = SetupData!;
        if (!_internalData.NeedToBounceWheel)
        {
            _highHeightBounceTime = 0f;
            return;
        }

        var angle = setup.HighHeightLandingBounceCurve.Evaluate(_highHeightBounceTime);
        _highHeightBounceTime += FrameDelta;
        // The inverse makes positive curve degrees turn the wheel against the direction of a
        // positive FullRotationAngle.
        setup.Transform!.LocalRotation = _preBounceRotation * Quaternion.Inverse(Turn(angle));
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; set; }

        /// <summary>Degrees over seconds.</summary>
        public Curve BlockBounceCurve { get; set; } = new();

        /// <summary>Degrees over seconds.</summary>
        public Curve HighHeightLandingBounceCurve { get; set; } = new();
    }
}
