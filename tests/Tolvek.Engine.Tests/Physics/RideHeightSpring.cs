using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

/// <summary>
/// A floating capsule controller in miniature: probes the ground with a sphere cast and holds the body at a
/// ride height with a damped spring force, falling by an acceleration while gravity is off.
/// </summary>
internal sealed class RideHeightSpring : SceneComponent
{
    public float RideHeight { get; set; } = 1.2f;
    public float Strength { get; set; } = 2000f;
    public float Damper { get; set; } = 100f;
    public float ProbeRadius { get; set; } = 0.45f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public float LastGroundDistance { get; private set; } = float.NaN;

    protected internal override void FixedStep()
    {
        var body = GetComponent<RigidBody>()!;
        var world = EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        body.AddForce(Gravity, ForceMode.Acceleration);
        var origin = Transform.Position;
        if (!world.SphereCast(origin, ProbeRadius, -Vector3.UnitY, out var hit, 3f, layerMask: 1 << PhysicsLayers.Ground))
            return;
        // Distance from the body's centre to the ground under it.
        LastGroundDistance = hit.Distance + ProbeRadius;
        var spring = (LastGroundDistance - RideHeight) * Strength - Vector3.Dot(-Vector3.UnitY, body.Velocity) * Damper;
        body.AddForce(-Vector3.UnitY * spring - Gravity * body.Mass);
    }
}
