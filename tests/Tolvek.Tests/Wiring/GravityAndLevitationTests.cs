/*
 * Measures how levitation and custom gravity move a rigid body, using fixed steps of known length
 * so that positions and velocities can be worked out by hand. Rig supplies a host, a physics
 * world, a ground slab and the config and time that a levitation presenter takes; its Crate method
 * returns a view that is already bound and one frame old. The last test needs no physics and
 * checks the activity flags of two components.
 */
using System.Numerics;
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Wiring;

public class GravityAndLevitationTests
{
    /// <summary>
    /// Shared by the engine clock, the presenter's time and the frames run, so one frame stands for
    /// one physics step of 0.02 s.
    /// </summary>
    private const float Step = 0.02f;

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Host is already there because property initializers run before the constructor body.
        /// </summary>
        public Rig()
        {
            Host.Runtime.Time.FixedDeltaTime = Step;
            Physics = PhysicsWorld.Install(Host.Runtime);
            var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground };
            // A slab 1 unit thick centred at -0.5 has its top at height 0, so heights above ground
            // equal Y. It reaches 5 units from the origin along X and Z.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            // The layer goes in as a bit mask, not as an index, hence the shift.
            Config = JsonConvert.DeserializeObject<GameConfig>($"{{\"TerrainLayer\":{1 << PhysicsLayers.Ground}}}")!;
        }

        public HeadlessHost Host { get; } = new();

        public PhysicsWorld Physics { get; }

        public GameConfig Config { get; }

        public AppTime Time { get; } = new() { FixedDeltaTime = Step };

        /// <summary>
        /// Builds the crate inactive so that distance and speed are set before the view is enabled,
        /// and hands over the presenter only after activation. The frame run at the end moves the
        /// body, so read its position afterwards instead of relying on the one passed in.
        /// </summary>
        public LevitationView Crate(Vector3 position, float distance, float speed)
        {
            var crate = new SceneObject("Crate");
            crate.SetActive(false);
            crate.Transform.Position = position;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            crate.AddComponent<RigidBody>();
            var view = crate.AddComponent<LevitationView>();
            ContentRig.SetField(view, "_distanceFromGround", distance);
            ContentRig.SetField(view, "_speed", speed);
            crate.SetActive(true);
            view.Constructor(new LevitationPresenter(Config, Time));
            Host.RunFrame(Step);
            return view;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At speed 25 a step may cover 25 x 0.02 = 0.5, so a gap of 0.1 closes at once and 1.5 shrinks
    /// to 1.0. At speed 2 the limit is 0.04, taking 0.1 to 0.06. Each remaining gap closes in two
    /// more steps, well within the 20 that follow.
    /// </summary>
    [Theory]
    // gap below (-) or above (+) the set height before a step, speed (x 0.02 s per step), change in that step
    [InlineData(-0.1f, 25f, 0.1f)]
    [InlineData(0f, 25f, 0f)]
    [InlineData(1.5f, 25f, -0.5f)]
    [InlineData(0.1f, 2f, -0.04f)]
    public void Levitation_closes_the_gap_at_no_more_than_its_speed_and_stops_exactly_on_the_height(float gap, float speed, float change)
    {
        const float distance = 0.5f;
        using var rig = new Rig();
        var view = rig.Crate(new Vector3(0, 3, 0), distance, speed);
        // Until its presenter is inited the body falls; place it once levitation holds it.
        rig.Host.RunFrame(Step);
        view.GetComponent<RigidBody>()!.Teleport(new Vector3(0, distance + gap, 0), Quaternion.Identity);
        rig.Host.RunFrame(Step);
        Assert.Equal(distance + gap + change, view.Transform.Position.Y, 4);
        rig.Host.RunFrames(20, Step);
        Assert.Equal(distance, view.Transform.Position.Y, 3);
        // The huge mass keeps a held body from being pushed. Arithmetic with it can overflow,
        // which is why the velocity is checked for NaN.
        Assert.Equal(float.MaxValue, view.GetComponent<RigidBody>()!.Mass);
        Assert.False(float.IsNaN(view.GetComponent<RigidBody>()!.Velocity.Y));
    }

    [Fact]
    public void Levitation_over_nothing_sinks_at_its_speed_and_cannot_be_pushed()
    {
        using var rig = new Rig();
        // X = 30 lies far beyond the slab's edge at 5, so there is no ground below to hold a
        // height over.
        var view = rig.Crate(new Vector3(30, 5, 0), 0.5f, 2f);
        var y = view.Transform.Position.Y;
        rig.Host.RunSeconds(1f, Step);
        Assert.Equal(y - 2f, view.Transform.Position.Y, 1);

        var held = rig.Crate(new Vector3(0, 0.5f, 0), 0.5f, 2f);
        rig.Host.RunFrames(5, Step);
        // A 50-unit mass at speed 10 would cover 5 units in half a second and end near X = 3.
        // Staying below 0 shows that the crate stopped it.
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(-2, 0.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<RigidBody>();
        body.Mass = 50f;
        body.UseGravity = false;
        body.Velocity = new Vector3(10, 0, 0);
        rig.Host.RunSeconds(0.5f, Step);
        Assert.Equal(0f, held.Transform.Position.X, 3);
        Assert.Equal(0.5f, held.Transform.Position.Y, 3);
        Assert.True(ball.Transform.Position.X < 0f, $"the ball passed through: {ball.Transform.Position}");
    }

    /// <summary>
    /// The second number is a force, factor times 9.81. The body's mass of 2 halves it, so factor 1
    /// gives 4.905 and factor 2 gives 9.81 as the measured acceleration.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 9.81f)]
    [InlineData(2f, 19.62f)]
    public void Custom_gravity_adds_the_world_gravitys_strength_times_its_factor_straight_down(float factor, float acceleration)
    {
        using var rig = new Rig();
        // Sideways world gravity: the pull is still straight down and only its strength is used.
        rig.Physics.Gravity = new Vector3(9.81f, 0, 0);
        var obj = new SceneObject("Stone");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 50, 0);
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 2f;
        var gravity = obj.AddComponent<CustomGravity>();
        ContentRig.SetField(gravity, "_factor", factor);
        obj.SetActive(true);
        rig.Host.RunFrame(Step);
        var v0 = body.Velocity.Y;
        rig.Host.RunFrames(10, Step);
        var measured = (v0 - body.Velocity.Y) / (10 * Step);
        // A continuous force: the acceleration is the force divided by the mass.
        Assert.Equal(acceleration / body.Mass, measured, 2);
        Assert.Equal(0f, body.Velocity.X, 3);

        // With the flag off the pull must end while the velocity already gained stays as it is.
        gravity.IsActive = false;
        var v1 = body.Velocity.Y;
        rig.Host.RunFrames(10, Step);
        Assert.Equal(v1, body.Velocity.Y, 3);
    }

    [Fact]
    public void Object_toggle_switches_its_object_only_when_its_flag_is_assigned()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Door");
        var view = obj.AddComponent<ToggleObjectActiveView>();
        view.Constructor(new BaseToggleActivityPresenter());
        host.RunFrame();
        Assert.True(obj.ActiveSelf);
        view.IsActive = false;
        Assert.False(obj.ActiveSelf);
        view.IsActive = true;
        Assert.True(obj.ActiveSelf);
        IToggleGravityComponent gravity = new SceneObject("Item").AddComponent<CustomGravity>();
        gravity.IsActive = false;
        Assert.False(gravity.IsActive);
    }
}
