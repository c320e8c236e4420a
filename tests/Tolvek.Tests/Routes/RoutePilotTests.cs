/*
 * Checks the route autopilot at three levels: the route loader against malformed files, the
 * pilot's decisions against hand-made hero positions or a small simulated hero, and the runner's
 * failure message in a real game session. Pilot tests write their JSON to a temporary directory,
 * load it through RouteFile and pair the pilot with World, a stub whose only variable is the
 * camera yaw. In the glide test the two sides form a loop: the pilot decides from the hero's last
 * state, and the hero then steps on the button it returned.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Maths;
using Tolvek.TestSupport;

namespace Tolvek.Tests.Routes;

/// <summary>The route autopilot: route files read strictly, world directions through the camera, failures named.</summary>
public class RoutePilotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own directory and
    /// the reused name L.route.json can't collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tolvek-routes-" + Guid.NewGuid().ToString("N"));

    public RoutePilotTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The file is saved as L.route.json, which is why "Other" clashes with it. The last case
    /// repeats the "steps" key, which must be refused rather than letting one value silently win.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": "L", "steps": [{ "do": "fly" }, { "do": "finish" }] }""", "step 0 does 'fly'")]
    [InlineData("""{ "level": "L", "steps": [{ "do": "runTo", "to": [0, 1] }] }""", "the last step is not \"finish\"")]
    [InlineData("""{ "level": "Other", "steps": [{ "do": "finish" }] }""", "names another level")]
    [InlineData("""{ "level": "L", "steps": [] }""", "no \"steps\"")]
    [InlineData("""{ "level": "L", "maxSeconds": 0, "steps": [{ "do": "finish" }] }""", "\"maxSeconds\" must be above 0")]
    [InlineData("""{ "level": "L", "steps": [{ "do": "finish" }], "steps": [] }""", "not a route")]
    public void A_bad_route_file_is_refused_with_the_reason(string json, string reason)
    {
        var path = Path.Combine(_dir, "L.route.json");
        File.WriteAllText(path, json);

        var e = Assert.Throws<InvalidDataException>(() => RouteFile.Load(path));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void The_stick_moves_the_hero_toward_the_point_under_any_camera_yaw(float yaw)
    {
        // From the origin to (3, 4) is a distance of 5, so the unit direction is (0.6, 0.8)
        // whatever the yaw.
        var pilot = Pilot("""{ "level": "L", "steps": [{ "do": "runTo", "to": [3, 4] }, { "do": "finish", "to": [3, 4] }] }""", yaw);

        var stick = pilot.Decide(Vector3.Zero, Vector3.Zero, CharacterState.Idle).Move;

        // The game turns the stick by the camera's yaw into the direction on the ground.
        var world = Vector3.Transform(new Vector3(stick.X, 0f, stick.Y), Rotations.AngleAxis(yaw, Vector3.UnitY));
        Assert.Equal(0.6f, world.X, 3);
        Assert.Equal(0.8f, world.Z, 3);
    }

    [Fact]
    public void A_take_off_line_is_crossed_on_the_run_and_the_jump_follows_in_the_same_step()
    {
        // At x 0.3 the hero never comes within 0.1 of (0, 10): at z 10.05 he is still about 0.3
        // away. The step can therefore end only by his crossing the line, not by closeness.
        var pilot = Pilot("""{ "level": "L", "steps": [{ "do": "runTo", "to": [0, 10], "within": 0.1 }, { "do": "jump", "toward": [0, 16] }, { "do": "finish" }] }""", 0f);

        // The order of the two calls matters, since the pilot carries its current step from one to
        // the next: first short of the line, then just past it.
        var before = pilot.Decide(new Vector3(0.3f, 0.9f, 5f), new Vector3(0f, 0f, 6f), CharacterState.Move);
        var after = pilot.Decide(new Vector3(0.3f, 0.9f, 10.05f), new Vector3(0f, 0f, 6f), CharacterState.Move);

        Assert.False(before.Jump);
        Assert.True(after.Jump);
        Assert.Equal("jump", pilot.StepKind);
        Assert.True(after.Move.Y > 0.9f, $"the jump steers on toward the point: {after.Move}");
    }

    /// <summary>
    /// A hero whose jump button takes effect some fixed steps after it goes down: the glide step waits for the
    /// take-off (and the air jump) to show in his state, so the later press still opens the glide and holds it to
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void A_glide_opens_when_the_jump_takes_effect_late(int late, bool air)
    {
        // With two dollar signs single braces are plain JSON and only double braces interpolate.
        var pilot = Pilot($$"""{ "level": "L", "steps": [{ "do": "glide", "toward": [0, 30], "air": {{(air ? "true" : "false")}} }, { "do": "finish", "to": [0, 30] }] }""", 0f);
        var hero = new LateHero(late, airJump: air);

        var glided = 0;
        // The bound of 400 steps, 8 seconds at 0.02 each, ends the loop if the pilot never leaves
        // the glide.
        for (var tick = 0; tick < 400 && pilot.StepKind != "finish"; tick++)
        {
            var inputs = pilot.Decide(hero.Position, hero.Velocity, hero.State);
            // Once the pilot has moved on, its inputs belong to the next step and must not reach
            // the hero.
            if (pilot.StepKind != "glide")
                break;
            hero.Step(inputs.Jump);
            glided += hero.State == CharacterState.Gliding ? 1 : 0;
        }

        // Exact counts catch a pilot that presses again before a late press shows: an extra press
        // would become another jump or open the glide too early.
        Assert.Equal(1, hero.TakeOffs);
        Assert.Equal(air ? 1 : 0, hero.AirJumps);
        Assert.True(glided > 20, $"glided {glided} steps");
        Assert.True(hero.Landed, "the glide is held to the ground");
    }

    [Fact]
    public void A_failing_route_names_the_level_the_step_the_fixed_step_and_the_hero()
    {
        // The half-second wait succeeds as step 0, so the failure has to be reported for step 1,
        // counted from zero.
        File.WriteAllText(Path.Combine(_dir, "TutorialLevel1.route.json"),
            """{ "level": "TutorialLevel1", "steps": [{ "do": "wait", "seconds": 0.5 }, { "do": "waitFor", "object": "Checkpoint Gaps", "near": [0, 0, 500], "timeout": 0.5 }, { "do": "finish" }] }""");
        using var driver = new FirstPlayDriver();
        driver.StartToControl();

        var e = Assert.Throws<RouteFailedException>(() => new RouteRunner(driver, _dir).Play(RouteFile.Load(Path.Combine(_dir, "TutorialLevel1.route.json"))));

        // The step number, time and coordinates vary with the simulation, so they are matched by
        // shape while the names and the state are fixed.
        Assert.Matches(@"^TutorialLevel1: step 1 ""waitFor"" failed at fixed step \d+ \([\d.]+ s\): 'Checkpoint Gaps' stayed at .+; the hero at \(-?[\d.]+, -?[\d.]+, -?[\d.]+\) in Idle$", e.Message);
    }

    private RoutePilot Pilot(string json, float yaw)
    {
        var path = Path.Combine(_dir, "L.route.json");
        File.WriteAllText(path, json);
        return new RoutePilot(RouteFile.Load(path), new World(yaw));
    }

    /// <summary>
    /// A hero in one dimension whose button presses take effect <c>late</c> fixed steps after they go down: on the
    /// ground a press jumps, in the air the first press is the air jump (when he has one), a later one opens the
    /// glide, which lasts while the button is held.
    /// </summary>
    private sealed class LateHero(int late, bool airJump)
    {
        /// <summary>
        /// Holds the tick at which each press takes effect; a constant delay keeps the queue in
        /// time order, so looking at its head is enough.
        /// </summary>
        private readonly Queue<int> _presses = new();
        private bool _held;
        private int _tick;
        private float _y;
        private float _z;
        private float _vy;
        /// <summary>
        /// Without an air jump it counts as already spent, so the first press in the air goes
        /// straight to the glide.
        /// </summary>
        private bool _airJumped = !airJump;

        public CharacterState State { get; private set; } = CharacterState.Move;

        public int TakeOffs { get; private set; }

        public int AirJumps { get; private set; }

        public bool Landed { get; private set; }

        public Vector3 Position => new(0f, 0.9f + _y, _z);

        public Vector3 Velocity => new(0f, _vy, 5f);

        public void Step(bool jump)
        {
            _tick++;
            // Only the change from up to down is a press. With a delay of 2, a press on tick 5
            // acts on tick 7; with 0 it acts in this same call, because it is queued before the
            // check below.
            if (jump && !_held)
                _presses.Enqueue(_tick + late);
            _held = jump;
            var grounded = State is CharacterState.Move or CharacterState.Landing;
            if (_presses.Count > 0 && _presses.Peek() <= _tick)
            {
                // A press that comes due after the button was released, with no jump left, is used
                // up without opening the glide.
                _presses.Dequeue();
                if (grounded)
                {
                    (_vy, State) = (9f, CharacterState.GroundJump);
                    TakeOffs++;
                }
                else if (!_airJumped)
                {
                    (_vy, State, _airJumped) = (7.7f, CharacterState.AirJump, true);
                    AirJumps++;
                }
                else if (_held)
                    State = CharacterState.Gliding;
            }
            else if (State == CharacterState.Gliding && !_held)
                State = CharacterState.AirMove;
            else if (State is CharacterState.GroundJump or CharacterState.AirJump)
                State = CharacterState.AirMove;

            // A hero standing on the ground doesn't move. One who has just jumped has already left
            // these states, so he rises in the same step.
            if (State == CharacterState.Landing || grounded && State == CharacterState.Move)
                return;
            // A glide falls at a constant 1.5, while other flight loses 0.4 of speed a step: a
            // jump at 9 first moves at 8.6 and rises 0.172.
            _vy = State == CharacterState.Gliding ? -1.5f : _vy - 0.4f;
            _y += _vy * 0.02f;
            // A tenth per step of 0.02 seconds agrees with the forward speed of 5 that Velocity
            // reports.
            _z += 0.1f;
            if (_y <= 0f && _vy < 0f)
            {
                (_y, _vy, State) = (0f, 0f, CharacterState.Landing);
                Landed = true;
            }
        }
    }

    private sealed class World(float yaw) : IRouteWorld
    {
        public float FixedStep => 0.02f;

        public float CameraYaw => yaw;

        public Vector2 HeroFacing => new(0f, 1f);

        public Vector3? ExitPosition => new Vector3(0f, 0f, 100f);

        public Vector3? ObjectPosition(string name) => null;

        public int MessageCount(string kind) => 0;

        public IReadOnlyList<StepInputs> ReadInputs(string file) => Array.Empty<StepInputs>();
    }
}
