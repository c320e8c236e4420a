/*
 * Loads a whole test scene from real content and steps its physics world, checking that sleep,
 * contact events and platform carrying work together. The single test lets the scene settle, then
 * moves the walker and the platform and compares with the settled state.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Tests.Content;

namespace Tolvek.Engine.Tests.Physics;

public class PhysicsTestLevelTests
{
    [Fact]
    public void The_test_level_s_pile_falls_asleep_its_walker_feels_the_wall_and_its_platform_carries_a_sleeper()
    {
        using var t = new ContentTestHost(ContentTestHost.RealContent);
        t.Host.Runtime.Time.FixedDeltaTime = 0.02f;
        var world = PhysicsWorld.Install(t.Host.Runtime);
        // Capture opens before the load, so whatever the load logs above or below Info fails the
        // next assertion with its text.
        using var log = Logging.Log.Capture();
        var scene = t.Load("scenes/test/PhysicsSleepAndContacts.scene.json");
        Assert.Equal("", string.Join("\n", log.Entries.Where(e => e.Level != Logging.LogLevel.Info).Select(e => e.Message)));
        var walker = scene.Find("Walker")!;
        var heard = walker.AddComponent<PhysicsEventRecorder>();
        var crates = Enumerable.Range(0, 6).Select(i => scene.Find($"Crate{i}")!.GetComponent<RigidBody>()!).ToList();
        var platform = scene.Find("Platform")!.Transform;
        var rider = scene.Find("Rider")!.GetComponent<RigidBody>()!;

        void Steps(int n)
        {
            // Waits on the world's step count, not on frames, so a frame that runs no fixed step
            // does not shorten the wait.
            var target = world.StepCount + n;
            while (world.StepCount < target)
                t.Host.RunFrame(0.02f);
        }

        Steps(200);
        Assert.All(crates, c => Assert.True(c.IsSleeping, c.Name));
        Assert.True(rider.IsSleeping);
        Assert.Equal(new[] { "Walker collision enter Wall" }, heard.Lines);

        walker.Transform.Position += new Vector3(-2, 0, 0);
        var offset = rider.Position.Y - platform.Position.Y;
        // Fifty lifts of 0.02 raise the platform by 1 in total, so a rider left asleep in place
        // would end far outside the allowed band.
        for (var i = 0; i < 50; i++)
        {
            platform.Position += new Vector3(0, 0.02f, 0);
            Steps(1);
        }

        Assert.Equal(new[] { "Walker collision enter Wall", "Walker collision exit Wall" }, heard.Lines);
        Assert.InRange(rider.Position.Y - platform.Position.Y - offset, -0.1f, 0.05f);
    }
}
