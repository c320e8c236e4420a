using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.CharacterController;
using Tolvek.Engine.Maths;

namespace Tolvek.TestSupport;

/// <summary>
/// Plays a route's steps: asked once per fixed step with the hero as he is, it gives the six game inputs for that
/// step. World directions become the stick through the camera's yaw, as the game's move input turns the stick the
/// other way. A step that cannot go on throws a <see cref="RouteFailedException"/> naming the step; the runner adds
/// the level, the fixed step and the hero.
/// </summary>
internal sealed class RoutePilot
{
    /// <summary>States in which the hero stands on something and can take off.</summary>
    public static readonly IReadOnlySet<CharacterState> GroundStates = new HashSet<CharacterState>
    {
        CharacterState.Idle, CharacterState.Move, CharacterState.Landing, CharacterState.SharpReversal, CharacterState.Slide,
        CharacterState.SlideJumpLanding, CharacterState.AirCollisionLanding, CharacterState.StandUp,
    };

    /// <summary>States in which the hero is off the ground after a take-off.</summary>
    public static readonly IReadOnlySet<CharacterState> AirStates = new HashSet<CharacterState>
    {
        CharacterState.GroundJump, CharacterState.AirJump, CharacterState.AirMove, CharacterState.OpenGlide, CharacterState.Gliding,
        CharacterState.LedgeGrab, CharacterState.LedgeClimbingUp, CharacterState.SlideJump, CharacterState.SlideAirMove,
        CharacterState.FearJump, CharacterState.PushBackJump, CharacterState.PushBackAirMove, CharacterState.TrampolineJump,
        CharacterState.AirCollisionFall, CharacterState.HungInAir,
    };

    private const float DefaultWithin = 0.5f;
    private const float DefaultTimeout = 30f;

    /// <summary>Fixed steps to wait for the air jump to show before the fall counts as the one after it.</summary>
    private const int AirJumpWait = 10;

    private readonly RouteFile _route;
    private readonly IRouteWorld _world;
    private int _index = -1;
    private int _stepTicks;
    private int _tick;
    private int _throwTick = -1000;

    // The current step's own state.
    private Vector2 _start;
    private Vector2 _aim;
    private int _phase;
    private int _count;
    private bool _left;
    private bool _rose;
    private int _waited;
    private int _presses;
    private IReadOnlyList<StepInputs>? _played;

    public RoutePilot(RouteFile route, IRouteWorld world)
    {
        _route = route;
        _world = world;
    }

    public int StepIndex => _index;

    public string StepKind => _index >= 0 && _index < _route.Steps.Count ? Kind(_route.Steps[_index]) : "";

    /// <summary>The inputs for the next fixed step; the last step ("finish") runs until the runner stops asking.</summary>
    public StepInputs Decide(Vector3 position, Vector3 velocity, CharacterState state)
    {
        _tick++;
        if (_index < 0)
            Begin(0, position);
        for (var guard = 0; guard < _route.Steps.Count + 1; guard++)
        {
            var step = _route.Steps[_index];
            _stepTicks++;
            if (Run(step, position, velocity, state) is { } inputs)
                return inputs;
            if (_index + 1 >= _route.Steps.Count)
                throw new RouteFailedException("the last step ended without the level's finish");
            Begin(_index + 1, position);
        }

        throw new RouteFailedException("the steps ended in one fixed step without giving inputs");
    }

    private void Begin(int index, Vector3 position)
    {
        _index = index;
        _stepTicks = 0;
        _phase = 0;
        _count = 0;
        _left = false;
        _rose = false;
        _waited = 0;
        _presses = 0;
        _played = null;
        _start = Flat(position);
        var step = _route.Steps[index];
        var kind = Kind(step);
        if (kind is "jump" or "glide")
        {
            _aim = RouteFile.Point(step, "toward").Flat - _start;
            if (_aim.LengthSquared() < 1e-6f)
                _aim = Vector2.Zero;
        }
    }

    /// <summary>The inputs of this step, or null when it is done (the next step then decides this fixed step).</summary>
    private StepInputs? Run(JObject step, Vector3 position, Vector3 velocity, CharacterState state)
    {
        var kind = Kind(step);
        var seconds = _stepTicks * _world.FixedStep;
        if (kind != "finish" && seconds > RouteFile.Number(step, "timeout", DefaultTimeout))
            throw new RouteFailedException($"the step did not end within {RouteFile.Number(step, "timeout", DefaultTimeout)} s");
        var here = Flat(position);
        var grounded = GroundStates.Contains(state);
        switch (kind)
        {
            case "runTo":
            {
                var (target, _) = RouteFile.Point(step, "to");
                var within = RouteFile.Number(step, "within", DefaultWithin);
                var offset = target - here;
                if (offset.Length() <= within)
                    return null;
                var along = target - _start;
                if (along.LengthSquared() > 1e-6f)
                {
                    var d = Vector2.Normalize(along);
                    var ahead = Vector2.Dot(offset, d);
                    var lateral = MathF.Abs(offset.X * d.Y - offset.Y * d.X);
                    if (ahead <= 0f && lateral <= MathF.Max(within, 1f))
                        return null;
                }

                var stick = Stick(offset);
                return Inputs(RouteFile.Flag(step, "walk") ? stick * 0.5f : stick);
            }
            case "jump":
            case "glide":
                return Jump(step, kind == "glide", here, velocity, state, grounded);
            case "throwHat":
            {
                var (at, _) = RouteFile.Point(step, "at");
                var toward = Stick(at - here);
                if (_phase == 0)
                {
                    _phase = 1;
                    _throwTick = _tick;
                    // Facing the point already, he throws where he faces without a step; else the stick turns the throw.
                    var facing = _world.HeroFacing;
                    var faces = facing.LengthSquared() > 1e-6f && (at - here).LengthSquared() > 1e-6f &&
                                Vector2.Dot(Vector2.Normalize(facing), Vector2.Normalize(at - here)) > MathF.Cos(10f * MathF.PI / 180f);
                    return new StepInputs(faces && !RouteFile.Flag(step, "run") ? Vector2.Zero : toward, 0f, false, true, false, false);
                }

                _left |= state == CharacterState.HatThrow;
                if (_left && state != CharacterState.HatThrow)
                    return null;
                if (_stepTicks > 40)
                    throw new RouteFailedException("the hero did not throw the hat");
                // A press taken in a state that throws nothing (the last step of a landing) is pressed again.
                if (!_left && _stepTicks is 12 or 24)
                    return new StepInputs(RouteFile.Flag(step, "run") ? toward : Vector2.Zero, 0f, false, true, false, false);
                return Inputs(RouteFile.Flag(step, "run") ? toward : Vector2.Zero);
            }
            case "teleport":
            {
                var after = (int)RouteFile.Number(step, "after", 20f);
                if (_phase == 0)
                {
                    if (_tick - _throwTick < after)
                        return Inputs(Vector2.Zero);
                    _phase = 1;
                    _stepTicks = 1;
                    return new StepInputs(Vector2.Zero, 0f, false, true, false, false);
                }

                _left |= state == CharacterState.TeleportToHat;
                if (_stepTicks > 10 && grounded)
                {
                    if (!_left)
                        throw new RouteFailedException("the hero did not teleport to the hat");
                    return null;
                }

                return Inputs(Vector2.Zero);
            }
            case "climb":
                return _stepTicks > (int)RouteFile.Number(step, "steps", 30f)
                    ? null
                    : new StepInputs(RouteFile.Pair(step, "stick", new Vector2(0f, 1f)), 0f, false, false, true, false);
            case "interact":
                return _stepTicks switch
                {
                    1 => new StepInputs(Vector2.Zero, 0f, false, false, false, true),
                    2 => Inputs(Vector2.Zero),
                    _ => null,
                };
            case "waitFor":
                return WaitFor(step, state);
            case "wait":
                return _stepTicks > Steps(RouteFile.Number(step, "seconds", 1f)) ? null : Inputs(Vector2.Zero);
            case "hold":
            {
                if (_stepTicks > (int)RouteFile.Number(step, "steps", 1f))
                    return null;
                var held = RecordedInputs.FromRun(step);
                return RouteFile.Has(step, "dir") ? held with { Move = Stick(RouteFile.Pair(step, "dir", Vector2.Zero)) } : held;
            }
            case "play":
            {
                _played ??= _world.ReadInputs(RouteFile.Text(step, "file"));
                return _stepTicks <= _played.Count ? _played[_stepTicks - 1] : null;
            }
            case "finish":
            {
                var to = RouteFile.Has(step, "to") ? RouteFile.Point(step, "to").Flat
                    : _world.ExitPosition is { } exit ? Flat(exit)
                    : throw new RouteFailedException("the level has no exit to run to and the step names no \"to\"");
                var offset = to - here;
                return Inputs(offset.Length() < 0.05f ? Vector2.Zero : Stick(offset));
            }
            default:
                throw new RouteFailedException($"no such step kind '{kind}'");
        }
    }

    private StepInputs? Jump(JObject step, bool glide, Vector2 here, Vector3 velocity, CharacterState state, bool grounded)
    {
        var (target, _) = RouteFile.Point(step, "toward");
        var hold = Math.Max(1, (int)RouteFile.Number(step, "hold", 1f));
        var air = RouteFile.Flag(step, "air");
        // Along the take-off's aim until the point is reached along it, then no stick.
        var to = target - here;
        var aim = _aim.LengthSquared() > 1e-6f ? Vector2.Normalize(_aim) : Vector2.Zero;
        var stick = aim == Vector2.Zero || Vector2.Dot(to, aim) < 0.2f ? Vector2.Zero : Stick(to);
        if (state is CharacterState.LedgeGrab or CharacterState.LedgeClimbingUp)
        {
            // The climb runs by itself; the stick held ahead leaves him on top facing on.
            _left = true;
            return Inputs(aim == Vector2.Zero ? Vector2.Zero : Stick(aim));
        }

        // Catching or throwing the hat he cannot jump: the press waits for it to end.
        if (_waited == _stepTicks - 1 && state is CharacterState.HatCatch or CharacterState.HatThrow)
        {
            _waited++;
            return Inputs(stick);
        }

        var ticks = _stepTicks - _waited;
        if (ticks <= hold)
            return new StepInputs(stick, 0f, true, false, false, false);
        // Off the ground by his state, not by leaving the standing ones (catching the hat is neither).
        _left |= AirStates.Contains(state);
        if (_left && grounded && ticks > hold + 3)
            return null;
        // A press lost to a state that took it (a hat caught on that step) is pressed again, twice at most.
        if (!_left && grounded && ticks > hold + 6 && _presses < 2)
        {
            _presses++;
            _waited = _stepTicks - 1;
            return new StepInputs(stick, 0f, true, false, false, false);
        }

        if (!_left && ticks > hold + 15)
            throw new RouteFailedException("the hero did not take off");
        var pressed = new StepInputs(stick, 0f, true, false, false, false);
        switch (_phase)
        {
            // Rising from the take-off with the button let go; at the top the air jump, or the glide opens. The
            // jump may take effect a step or more after the press: until he is off the ground nothing is decided.
            case 0:
                if (!_left || velocity.Y > 0f || state == CharacterState.GroundJump)
                    return Inputs(stick);
                _phase = air ? 1 : glide ? 2 : 3;
                _count = 0;
                _rose = false;
                return _phase == 3 ? Inputs(stick) : pressed;
            // Rising after the air jump, let go again; falling, the glide opens. The air jump, too, may come late:
            // the fall that opens the glide is the one after it (or, when none comes, after a while).
            case 1:
                _count++;
                _rose |= state == CharacterState.AirJump || velocity.Y > 0f;
                if ((!_rose && _count < AirJumpWait) || velocity.Y > 0f || state == CharacterState.AirJump)
                    return Inputs(stick);
                _phase = glide ? 2 : 3;
                return _phase == 2 ? pressed : Inputs(stick);
            // Gliding: the button held until landed.
            case 2:
                return pressed;
            default:
                return Inputs(stick);
        }
    }

    private StepInputs? WaitFor(JObject step, CharacterState state)
    {
        if (RouteFile.Has(step, "state"))
        {
            var wanted = Enum.TryParse<CharacterState>(RouteFile.Text(step, "state"), out var s)
                ? s
                : throw new RouteFailedException($"no hero state '{RouteFile.Text(step, "state")}'");
            return state == wanted ? null : Inputs(Vector2.Zero);
        }

        if (RouteFile.Has(step, "message"))
        {
            var kind = RouteFile.Text(step, "message");
            return _world.MessageCount(kind) >= (int)RouteFile.Number(step, "count", 1f) ? null : Inputs(Vector2.Zero);
        }

        var name = RouteFile.Text(step, "object");
        var near = RouteFile.Point3(step, "near");
        var flat = !RouteFile.Point(step, "near").Y.HasValue;
        var where = _world.ObjectPosition(name) ?? throw new RouteFailedException($"the level has no object '{name}'");
        var distance = flat ? Vector2.Distance(Flat(where), Flat(near)) : Vector3.Distance(where, near);
        if (distance <= RouteFile.Number(step, "within", DefaultWithin))
            return null;
        if (_stepTicks * _world.FixedStep >= RouteFile.Number(step, "timeout", DefaultTimeout) - _world.FixedStep)
            throw new RouteFailedException($"'{name}' stayed at {where}, {distance:F2} m from {near}");
        return Inputs(Vector2.Zero);
    }

    /// <summary>The stick that moves the hero along the world direction under the current camera.</summary>
    private Vector2 Stick(Vector2 world)
    {
        if (world.LengthSquared() < 1e-8f)
            return Vector2.Zero;
        var d = Vector2.Normalize(world);
        var local = Vector3.Transform(new Vector3(d.X, 0f, d.Y), Rotations.AngleAxis(-_world.CameraYaw, Vector3.UnitY));
        var stick = new Vector2(local.X, local.Z);
        return stick.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(stick);
    }

    private int Steps(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / _world.FixedStep - 1e-4f));

    private static StepInputs Inputs(Vector2 stick) => new(stick, 0f, false, false, false, false);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static string Kind(JObject step) => step.Value<string>("do") ?? "";
}
