using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The boss's look point: glides toward the current target or the hero after every frame, feeds the aim
/// to the animator in the rig's space and turns the eye toward it.
/// </summary>
public sealed class HanukkahMainBossLookToPlayerView : View<HanukkahMainBossLookToPlayerPresenter>
{
    public const float SwitchDuration = 2f;

    private static readonly int PlayerPositionX = Animator.StringToHash("playerPosition_X");
    private static readonly int PlayerPositionY = Animator.StringToHash("playerPosition_Y");

    [Designer] private Animator? _animator;
    [Designer] private Transform? _rigTransform;
    [Designer] private Transform? _eye;
    [Designer] private float _moveLookToPlayerSpeedFactor = 4f;
    [Designer] private Transform? _target;
    [Designer] private Vector3 _position;
    [Designer] private bool _isTweenToPlayer;

    // The designer's factor; every switch ramps toward it, so quick switches cannot lower it for good.
    private float _designerSpeedFactor = float.NaN;
    private float _switchTime = float.NaN;

    public float SpeedFactor => _moveLookToPlayerSpeedFactor;

    public Vector3 LookPosition => _position;

    public bool IsSwitching => !float.IsNaN(_switchTime);

    /// <summary>The current target ring; setting it starts a smooth switch.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            SmoothSwitch();
            _target = value;
        }
    }

    /// <summary>Ramps the follow speed from 0 back to the designer's factor over two seconds; replaces a running ramp.</summary>
    public void SmoothSwitch()
    {
        RememberDesignerFactor();
        _switchTime = 0f;
    }

    public void MagnetToPlayer(bool active)
    {
        _isTweenToPlayer = active;
        if (!active)
            return;
        if (_target is not null)
            _position = _target.Position;
        else if (Presenter is { } presenter)
            _position = presenter.PlayerTransformData.Position;
    }

    protected override PresenterSetup.Empty GetSetup() => new();

    protected override void OnStart() => RememberDesignerFactor();

    protected override void LateStep()
    {
        var dt = EngineRuntime.RequireCurrent().Time.DeltaTime;
        if (_isTweenToPlayer || _target is not null)
        {
            var k = Math.Clamp(dt * _moveLookToPlayerSpeedFactor, 0f, 1f);
            Vector3? aim = _target is not null ? _target.Position : Presenter?.PlayerTransformData.Position;
            if (aim is { } point)
                _position += (point - _position) * k;
            Transform.Position = _position;
        }

        if (_animator is not null && _rigTransform is not null)
        {
            var p = _rigTransform.InverseTransformPoint(Transform.Position);
            _animator.SetFloat(PlayerPositionX, p.X);
            _animator.SetFloat(PlayerPositionY, p.Z);
        }

        if (_eye is not null)
        {
            _eye.LookAt(Transform.Position);
            _eye.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        StepSwitch(dt);
    }

    private void StepSwitch(float dt)
    {
        if (float.IsNaN(_switchTime))
            return;
        _switchTime += dt;
        if (_switchTime < SwitchDuration)
        {
            _moveLookToPlayerSpeedFactor = Math.Clamp(_switchTime / SwitchDuration, 0f, 1f) * _designerSpeedFactor;
            return;
        }

        _moveLookToPlayerSpeedFactor = _designerSpeedFactor;
        _switchTime = float.NaN;
    }

    private void RememberDesignerFactor()
    {
        if (float.IsNaN(_designerSpeedFactor))
            _designerSpeedFactor = _moveLookToPlayerSpeedFactor;
    }
}
