/*
 * Drives CharacterCameraPointPresenter without a level: PointRig builds the hero, the point and a
 * camera that stays still, and wires the presenter to a message bus and shared data holders. A
 * scenario moves the hero or publishes a state, then calls Step, which asks the presenter for a
 * position and writes it to the point. The theory picks its scenario by name, and each scenario
 * builds its own rig, so nothing carries over between them.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Cameras;

/// <summary>The camera follow point against a hero transform moved by hand and a fixed main camera.</summary>
public class CameraPointTests
{
    /// <summary>
    /// Seconds per step. The expected numbers below depend on it: damping 1 covers 1 x 0.02 = 2 %
    /// of the distance in a step.
    /// </summary>
    private const float Step = 0.02f;

    private sealed class PointRig : IDisposable
    {
        /// <summary>
        /// The switches leave out one part of the wiring each, so a scenario can show what the
        /// presenter does without it. The property initialisers run before this body, so the host,
        /// the bus and the holders already exist here.
        /// </summary>
        public PointRig(float damping = 1f, float maxLength = 1f, bool withCamera = true, bool withHero = true, bool init = true)
        {
            Host.Runtime.Register<IScreen>(new HeadlessScreen(1280, 720));
            Point = new SceneObject("CameraPoint").Transform;
            Hero = new SceneObject("Hero").Transform;
            var cameraObject = new SceneObject("Camera");
            // The camera looks at the origin, where the hero starts, so he has to rise some way
            // before he nears the upper edge of the view.
            cameraObject.Transform.Position = new Vector3(0, 4.5f, -7.5f);
            cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
            Camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
            // The presenter gets the same instances that the rig exposes, which is how a scenario
            // reaches it through Respawn or the bus.
            Presenter = new CharacterCameraPointPresenter(Bus, CameraData, Aim, Respawn, Shared);
            if (withCamera)
                CameraData.SetMainCamera(Camera);
            // The hero is not a constructor argument; this message is what hands his transform to
            // the presenter, so it follows the construction.
            if (withHero)
                Bus.Publish(new ParentPlayerToMainObjectMessage(Hero));
            if (init)
                Presenter.Init(new CharacterCameraPointPresenter.Setup { Transform = Point, DampingSpeed = damping, DampingMaxLength = maxLength });
        }

        public HeadlessHost Host { get; } = new();

        public MessageBus Bus { get; } = new();

        public CameraData CameraData { get; } = new();

        public MainCameraAimData Aim { get; } = new();

        public RespawnHolder Respawn { get; } = new();

        public CharacterSharedData Shared { get; } = new();

        public Transform Point { get; }

        public Transform Hero { get; }

        public Engine.Rendering.Camera Camera { get; }

        public CharacterCameraPointPresenter Presenter { get; }

        /// <summary>One fixed step as the view runs it.</summary>
        public void Step() => Point.Position = Presenter.GetCorrectedPosition(CameraPointTests.Step);

        public void State(CharacterState state) => Bus.Publish(new CharacterStateChangedMessage(state));

        /// <summary>
        /// The hero's height in the camera's view, not in the world. The jump scenario uses it to
        /// tell when he leaves the band at 0.9.
        /// </summary>
        public float ViewportY => Camera.WorldToViewportPoint(Hero.Position).Y;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each text must equal a case label in the switch exactly.
    /// </summary>
    [Theory]
    [InlineData("defaults never lag more than one unit")]
    [InlineData("damping 0 copies the hero")]
    [InlineData("lag limit 0 removes the limit")]
    [InlineData("before init the point is at the origin")]
    [InlineData("without a hero the point stays")]
    [InlineData("without a main camera the point stays")]
    [InlineData("while respawning it sits on the hero")]
    [InlineData("after a ground jump the height holds inside the band, then eases")]
    [InlineData("air move keeps the freeze, landing ends it")]
    public void Camera_point(string scenario)
    {
        switch (scenario)
        {
            case "defaults never lag more than one unit":
            {
                using var rig = new PointRig();
                var most = 0f;
                for (var i = 0; i < 250; i++)
                {
                    // The hero runs at about 8.5 units a second, 0.17 a step. Steps of 2 % alone
                    // would let the lag grow to about 8.4 units, so the limit of 1 has to take
                    // hold during these 250 steps.
                    rig.Hero.Position += new Vector3(8f * Step, 0, 3f * Step);
                    rig.Step();
                    most = MathF.Max(most, Vector3.Distance(rig.Point.Position, rig.Hero.Position));
                }

                // The lower bound matters too: it shows that the point really trails the hero and
                // does not just copy him.
                Assert.InRange(most, 0.9f, 1.0001f);
                // A sudden jump of the hero is limited the same way.
                rig.Hero.Position += new Vector3(0, 0, 20);
                rig.Step();
                Assert.Equal(1f, Vector3.Distance(rig.Point.Position, rig.Hero.Position), 3);
                break;
            }
            case "damping 0 copies the hero":
            {
                using var rig = new PointRig(damping: 0f);
                rig.Hero.Position = new Vector3(3, 2, 1);
                rig.Step();
                Assert.Equal(rig.Hero.Position, rig.Point.Position);
                break;
            }
            case "lag limit 0 removes the limit":
            {
                // If 0 were taken as a real limit, the point would land on the hero at x = 10
                // instead of staying 9.8 units behind.
                using var rig = new PointRig(maxLength: 0f);
                rig.Hero.Position = new Vector3(10, 0, 0);
                rig.Step();
                // One step of damping 1 moves 2 % of the way.
                Assert.Equal(0.2f, rig.Point.Position.X, 4);
                break;
            }
            case "before init the point is at the origin":
            {
                using var rig = new PointRig(init: false);
                // A position other than the origin is set first, so the check shows that the step
                // itself moved the point to zero.
                rig.Point.Position = new Vector3(5, 5, 5);
                rig.Step();
                Assert.Equal(Vector3.Zero, rig.Point.Position);
                break;
            }
            case "without a hero the point stays":
            case "without a main camera the point stays":
            {
                // Only the first of the two names contains "hero", so each run lacks exactly one
                // of the two and has the other.
                using var rig = scenario.Contains("hero") ? new PointRig(withHero: false) : new PointRig(withCamera: false);
                rig.Point.Position = new Vector3(5, 1, 5);
                // The hero is moved away from the point, so a point that still followed would be
                // noticed.
                rig.Hero.Position = new Vector3(-5, 0, 0);
                rig.Step();
                Assert.Equal(new Vector3(5, 1, 5), rig.Point.Position);
                break;
            }
            case "while respawning it sits on the hero":
            {
                using var rig = new PointRig();
                rig.Hero.Position = new Vector3(30, 4, 2);
                // While the respawn runs, neither damping nor the lag limit applies: the point
                // covers more than 30 units in one step.
                rig.Respawn.Respawn();
                rig.Step();
                Assert.Equal(rig.Hero.Position, rig.Point.Position);
                rig.Respawn.RespawnCompleted();
                rig.Hero.Position = new Vector3(40, 4, 2);
                rig.Step();
                // After completion the limit is back. The hero jumps 10 units and the point ends 1
                // behind him.
                Assert.Equal(1f, Vector3.Distance(rig.Point.Position, rig.Hero.Position), 3);
                break;
            }
            case "after a ground jump the height holds inside the band, then eases":
            {
                // With damping 0 the point would copy the hero, so any difference in height comes
                // from the freeze alone.
                using var rig = new PointRig(damping: 0f);
                rig.State(CharacterState.GroundJump);
                var insideBand = new List<float>();
                while (rig.ViewportY < 0.9f)
                {
                    // Each pass moves the hero 0.1 x 0.02 x 50 = 0.1 sideways and 0.05 up.
                    rig.Hero.Position += new Vector3(0.1f * Step * 50, 0.05f, 0);
                    rig.Step();
                    // The move above may have carried the hero over the edge in this very pass.
                    // The point is then already easing, so its height does not belong to the
                    // frozen ones.
                    if (rig.ViewportY < 0.9f)
                        insideBand.Add(rig.Point.Position.Y);
                    // Ends the loop with a failure after about 200 passes if the hero never
                    // reaches the edge of the band.
                    Assert.True(rig.Hero.Position.Y < 10, "the hero never left the band");
                }

                Assert.NotEmpty(insideBand);
                Assert.All(insideBand, y => Assert.Equal(0f, y));
                // Above the band: one step of the smooth step toward the hero (t = 10 x 0.02 = 0.2, s = 0.104).
                var before = rig.Point.Position.Y;
                rig.Step();
                // The weight is 3t² - 2t³ with t = 0.2: 0.12 - 0.016 = 0.104. The point keeps the
                // remaining 0.896 of its height from before the step.
                var expected = rig.Hero.Position.Y * 0.104f + before * (1 - 0.104f);
                Assert.Equal(expected, rig.Point.Position.Y, 3);
                // The freeze and the easing concern the height only; sideways the point still
                // copies the hero.
                Assert.Equal(rig.Hero.Position.X, rig.Point.Position.X, 4);
                break;
            }
            case "air move keeps the freeze, landing ends it":
            {
                using var rig = new PointRig(damping: 0f);
                rig.State(CharacterState.GroundJump);
                rig.State(CharacterState.AirMove);
                // A height of 0.8 is meant to show up in the point only after the landing, when
                // damping 0 copies it in a single step.
                rig.Hero.Position = new Vector3(0, 0.8f, 0);
                rig.Step();
                Assert.True(rig.Presenter.IsYPositionFreeze);
                Assert.Equal(0f, rig.Point.Position.Y);
                rig.State(CharacterState.Landing);
                rig.Step();
                Assert.False(rig.Presenter.IsYPositionFreeze);
                Assert.Equal(0.8f, rig.Point.Position.Y, 4);
                break;
            }
            default:
                // A scenario name without a case fails here instead of passing without a check.
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, null);
        }
    }

    [Fact]
    public void Init_registers_the_point_as_the_main_cameras_aim()
    {
        using var rig = new PointRig();
        Assert.Same(rig.Point, rig.Aim.Transform);
    }
}
