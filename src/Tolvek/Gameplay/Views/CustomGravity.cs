using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// While active, pulls its body straight down with the world gravity's strength times a factor, on top of
/// whatever engine gravity the body uses.
/// </summary>
public sealed class CustomGravity : BaseToggleActivityView, IToggleGravityComponent
{
    [Designer]
    private float _factor = 1f;

    private RigidBody? _rigidbody;

    protected override void OnCreated() => _rigidbody = GetComponent<RigidBody>();

    protected override void UpdateWhileActive()
    {
        if (_rigidbody is null || EngineRuntime.Current?.Get<PhysicsWorld>() is not { } world)
            return;
        // A continuous force, so the body accelerates by |g| × factor divided by its mass.
        _rigidbody.AddForce(-Vector3.UnitY * (world.Gravity.Length() * _factor), ForceMode.Force);
    }
}
