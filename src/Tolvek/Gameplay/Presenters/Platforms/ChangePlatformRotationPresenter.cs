using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns its platform smoothly toward the rotation a passed rotation marker carries (applied on top of the
/// current one; an identity marker turns it back to identity), by a constant share per fixed step. Until the
/// first marker there is no target and nothing happens.
/// </summary>
public sealed class ChangePlatformRotationPresenter : CommunicativePresenter<ChangePlatformRotationPresenter.Setup>
{
    private const float ZeroAngleSquared = 1e-10f;

    private readonly IAppTime _appTime;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Quaternion _lastLocalRotation = Quaternion.Identity;
    private bool _hasTarget;

    public ChangePlatformRotationPresenter(IMessageBus messageBus, IAppTime appTime)
        : base(messageBus)
    {
        _appTime = appTime;
    }

    public bool HasTarget => _hasTarget;

    public Quaternion TargetRotation => _targetRotation;

    public void ChangeRotation(Quaternion rotation)
    {
        if (SetupData?.Transform is not { } transform)
            return;
        _lastLocalRotation = transform.LocalRotation;
        _targetRotation = IsZero(rotation) ? Quaternion.Identity : Quaternion.Normalize(rotation * _lastLocalRotation);
        _hasTarget = true;
    }

    public void FixedStep()
    {
        if (!IsInited || !_hasTarget || SetupData!.Transform is not { } transform)
            return;
        if (IsZero(_targetRotation) && IsZero(_lastLocalRotation))
            return;
        _lastLocalRotation = Rotations.Lerp(_lastLocalRotation, _targetRotation, _appTime.FixedDeltaTime * SetupData.RotationSpeedFactor);
        transform.LocalRotation = _lastLocalRotation;
    }

    private static bool IsZero(Quaternion rotation)
    {
        var e = Rotations.ToEuler(rotation);
        e = new Vector3(Rotations.Wrap360(e.X), Rotations.Wrap360(e.Y), Rotations.Wrap360(e.Z));
        return e.LengthSquared() < ZeroAngleSquared;
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; set; }

        public float RotationSpeedFactor { get; set; } = 1f;
    }
}
