/*
 * Checks when bodies fall asleep, what wakes them, and that platforms and triggers still treat a
 * sleeping body correctly. Most tests start from RestingCrate, which returns a crate and a
 * kinematic floor once both are asleep, then disturb one of them and step the world. The last test
 * turns sleeping off through the settings and builds its own bodies.
 */
using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Tests.Physics;

public class SleepingTests
{
    public enum Cause
    {
        Contact,
        Force,
        Impulse,
        Velocity,
        Teleport,
        TransformMoved,
        KinematicNeighbour,
    }

    /// <summary>
    /// The floor's top and the crate's underside both lie at y = 0, so the crate starts in place
    /// and has 150 steps, or 3 s, to fall asleep. The floor is a kinematic body rather than plain
    /// scenery so that tests can move it as a platform. Its sleep is asserted too, since callers
    /// rely on starting with both at rest.
    /// </summary>
    private static (RigidBody Crate, RigidBody Floor) RestingCrate(PhysicsFixture f)
    {
        var floor = f.Box("floor", new Vector3(0, -0.25f, 0), new Vector3(10, 0.5f, 10));
        var floorBody = floor.SceneObject.AddComponent<RigidBody>();
        floorBody.IsKinematic = true;
        var crate = f.Object("crate", new Vector3(0, 0.5f, 0));
        var body = crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        f.Steps(150);
        Assert.True(body.IsSleeping, "a crate at rest sleeps");
        Assert.True(floorBody.IsSleeping, "a kinematic body left alone sleeps");
        return (body, floorBody);
    }

    [Theory]
    [InlineData(Cause.Contact)]
    [InlineData(Cause.Force)]
    [InlineData(Cause.Impulse)]
    [InlineData(Cause.Velocity)]
    [InlineData(Cause.Teleport)]
    [InlineData(Cause.TransformMoved)]
    [InlineData(Cause.KinematicNeighbour)]
    public void A_sleeping_body_wakes_and_moves_when_disturbed(Cause cause)
    {
        using var f = new PhysicsFixture();
        var (crate, floor) = RestingCrate(f);
        var start = crate.Position;
        switch (cause)
        {
            case Cause.Contact:
                // The ball's underside starts 0.3 above the crate's top, so at speed 3 it needs
                // about 0.1 s, or five steps, to hit. That is why this case is given more steps
                // below.
                f.Ball("ball", new Vector3(0.2f, 1.6f, 0), 0.3f).AttachedBody!.Velocity = new Vector3(0, -3, 0);
                break;
            case Cause.Force:
                // A force lasts a single step, so it delivers 300 x 0.02 = 6, while the impulse
                // below delivers its 3 at once.
                crate.AddForce(new Vector3(0, 300, 0));
                break;
            case Cause.Impulse:
                crate.AddForce(new Vector3(0, 3, 0), ForceMode.Impulse);
                break;
            case Cause.Velocity:
                crate.Velocity = new Vector3(0, 3, 0);
                break;
            case Cause.Teleport:
                crate.Teleport(new Vector3(0, 3, 0), Quaternion.Identity);
                break;
            case Cause.TransformMoved:
                crate.Transform.Position = new Vector3(0, 3, 0);
                break;
            case Cause.KinematicNeighbour:
                // The floor sinks by 0.5 in ten small moves, with a step after each, so the crate
                // has to notice a support that leaves gradually.
                for (var i = 0; i < 10; i++)
                {
                    floor.Transform.Position += new Vector3(0, -0.05f, 0);
                    f.Steps();
                }

                break;
        }

        // The direct causes get only two steps, so the crate must wake at once and is still moving
        // when checked.
        f.Steps(cause is Cause.Contact or Cause.KinematicNeighbour ? 30 : 2);
        Assert.False(crate.IsSleeping);
        switch (cause)
        {
            case Cause.Contact:
                Assert.NotEqual(start, crate.Position);
                break;
            // Being below 3 proves that gravity acted after the move, so the crate was woken and
            // not just placed there asleep.
            case Cause.Teleport or Cause.TransformMoved:
                Assert.True(crate.Position.Y < 3f, "falls from where it was put");
                break;
            // At rest the centres are 0.25 + 0.5 = 0.75 apart. A crate left behind by the sinking
            // floor would be 1.25 apart.
            case Cause.KinematicNeighbour:
                // It followed the floor down instead of hanging where it slept.
                Assert.InRange(crate.Position.Y - floor.Position.Y, 0.6f, 0.8f);
                break;
            default:
                Assert.True(crate.Position.Y > start.Y + 0.01f, $"rises: {crate.Position.Y}");
                break;
        }
    }

    [Theory]
    // re-parented rider (the platform may move sideways); platform moves per step
    [InlineData(false, 0f, 0.02f)]
    [InlineData(false, 0f, -0.02f)]
    [InlineData(true, 0.05f, 0.02f)]
    [InlineData(true, -0.05f, -0.02f)]
    public void A_moving_platform_keeps_carrying_a_body_that_fell_asleep_on_it(bool reparent, float dx, float dy)
    {
        using var f = new PhysicsFixture();
        var (crate, platform) = RestingCrate(f);
        var offset = crate.Position - platform.Position;
        // As a child, the crate takes the platform's moves through its transform, so sideways
        // travel can be tested. The rows without a parent keep dx at 0 and rely on contact alone.
        if (reparent)
            crate.Transform.SetParent(platform.Transform);
        // Over 100 steps the platform travels 2 up or down and, when parented, 5 sideways. Height
        // is checked after each step, so a rider that is dropped and later caught again still
        // fails.
        for (var i = 0; i < 100; i++)
        {
            platform.Transform.Position += new Vector3(dx, dy, 0);
            f.Steps();
            // A platform moved by its pose pushes a rider it is not parent of by the overlap: a few cm of lag.
            var now = crate.Position - platform.Position;
            Assert.InRange(now.Y - offset.Y, -0.1f, 0.05f);
        }

        Assert.InRange(crate.Position.X - platform.Position.X - offset.X, -0.05f, 0.05f);
    }

    [Fact]
    public void Trigger_overlaps_of_sleeping_bodies_hold_and_follow_a_trigger_moved_onto_or_off_them()
    {
        using var f = new PhysicsFixture();
        var (crate, _) = RestingCrate(f);
        // The zone encloses the sleeping crate from the start, while the far box begins 10 away
        // and must report nothing yet.
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var far = f.Box("far", new Vector3(10, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var log = crate.SceneObject.AddComponent<PhysicsEventRecorder>();
        f.Steps(60);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "crate trigger enter zone" }, log.Lines);

        // Static triggers moved by code look again at what they hold, sleeping bodies included.
        far.Transform.Position = new Vector3(0, 0.5f, 0);
        // Although far was moved in first, the exit from zone is expected ahead of the enter for
        // far.
        zone.Transform.Position = new Vector3(-10, 0.5f, 0);
        f.Steps(3);
        Assert.Equal(new[] { "crate trigger enter zone", "crate trigger exit zone", "crate trigger enter far" }, log.Lines);
        Assert.True(crate.IsSleeping);

        // Woken and moved out, it leaves.
        crate.Teleport(new Vector3(5, 0.5f, 0), Quaternion.Identity);
        // The crate now spans x from 4.5 to 5.5 and far spans -1 to 1, so the overlap is over.
        f.Steps(2);
        Assert.Contains("crate trigger exit far", log.Lines);
    }

    [Fact]
    public void With_sleeping_off_resting_bodies_stay_awake_and_static_scenery_still_rests()
    {
        using var f = new PhysicsFixture(new PhysicsSettings { AllowSleeping = false });
        var (crate, floor) = (f.Ball("ball", new Vector3(0, 0.5f, 0)).AttachedBody!, f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)));
        f.Steps(150);
        Assert.False(crate.IsSleeping);
        // The ground has no RigidBody to ask, so its rest is read from the host of its collider.
        Assert.False(floor.Host!.IsActive);
    }
}
