/*
 * Checks that a dynamic body standing on a kinematic platform is carried along when its transform
 * is a child of the platform's, and is left behind when it isn't. The rider settles first, then
 * the platform is moved by its transform before each step, and the change in the rider's offset
 * from the platform decides the result.
 */
using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Tests.Physics;

public class MovingPlatformTests
{
    [Theory]
    // platform velocity per step; re-parented rider; expected to stay on the platform
    [InlineData(0.05f, 0f, true, true)]
    [InlineData(0f, 0.03f, true, true)]
    [InlineData(0.05f, 0.02f, true, true)]
    [InlineData(0.05f, 0f, false, false)]
    public void A_rider_re_parented_under_a_moving_kinematic_platform_stays_on_it(float dx, float dy, bool reparent, bool staysOn)
    {
        using var f = new PhysicsFixture();
        var platform = f.Box("platform", Vector3.Zero, new Vector3(3, 0.5f, 3));
        platform.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var rider = f.Object("rider", new Vector3(0, 0.75f, 0));
        var body = rider.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        rider.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        // The rider starts with its underside at the platform's top, y = 0.25; settling keeps
        // landing movement out of the start offset.
        f.Steps(20);
        var start = rider.Transform.Position - platform.Transform.Position;
        if (reparent)
            rider.Transform.SetParent(platform.Transform);

        for (var i = 0; i < 100; i++)
        {
            // At 0.05 a step the platform travels 5 m, well beyond its half width of 1.5.
            platform.Transform.Position += new Vector3(dx, dy, 0);
            f.Steps();
        }

        var offset = rider.Transform.Position - platform.Transform.Position;
        if (staysOn)
        {
            Assert.InRange(offset.X - start.X, -0.02f, 0.02f);
            Assert.InRange(offset.Y - start.Y, -0.02f, 0.02f);
            Assert.InRange(body.Velocity.Y, -0.5f, 0.5f);
        }
        else
        {
            // Friction alone does not carry a body along.
            Assert.True(offset.X < start.X - 1f, $"offset {offset}");
        }
    }
}
