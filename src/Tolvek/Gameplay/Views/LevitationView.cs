using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// While active, holds its body at a set height above the terrain: gravity off, a mass nothing can push,
/// no velocity, and a vertical move toward the height at no more than the set speed.
/// </summary>
public sealed class LevitationView : BaseToggleActivityView<LevitationPresenter, LevitationPresenter.Setup>, IToggleGravityComponent
{
    [Designer]
    private float _distanceFromGround = 0.5f;

    [Designer]
    private float _speed = 2f;

    private RigidBody? _rigidbody;

    protected override void OnCreated() => _rigidbody = GetComponent<RigidBody>();

    protected override LevitationPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.DistanceFromGround = _distanceFromGround;
        setup.Speed = _speed;
        return setup;
    }

    protected override void UpdateWhileActive()
    {
        if (Presenter is not { IsInited: true } presenter || _rigidbody is null)
            return;
        _rigidbody.UseGravity = false;
        // Setting a mass rebuilds the body's inertia: only when it changes.
        if (_rigidbody.Mass != float.MaxValue)
            _rigidbody.Mass = float.MaxValue;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        var position = Transform.Position;
        presenter.UpdateHeight(position);
        _rigidbody.Teleport(new Vector3(position.X, presenter.YPosition, position.Z), Transform.Rotation);
    }
}
