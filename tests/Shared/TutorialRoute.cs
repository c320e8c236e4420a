using System.Numerics;
using Tolvek.CharacterController;

namespace Tolvek.TestSupport;

/// <summary>
/// A player's way through the tutorial, decided once per fixed step from where the hero is: run along +z,
/// jump at each take-off line, air-jump at the top where the jump asks for it, open the glide when falling
/// after the air jump, and steer in the air toward the jump's landing point (letting go of the stick over it); a
/// ledge grabbed on the way is climbed with the stick held ahead.
/// </summary>
internal sealed class TutorialRoute
{
    public enum Move
    {
        Jump,
        AirJump,
        Glide,
    }

    /// <summary>Take-off line (z), landing point (x, z) and the move, in the order of the level.</summary>
    public static readonly (float TakeOffZ, Vector2 Landing, Move Move)[] Jumps =
    {
        (25.3f, new(0f, 30.5f), Move.Jump), // steps of 0.5 and 1 m
        (31.2f, new(0f, 35f), Move.Jump), // step of 1.5 m
        (37.65f, new(0f, 44f), Move.Jump), // 3 m gap
        (46.65f, new(0f, 54f), Move.Jump), // 4.5 m gap
        (57.3f, new(0f, 61f), Move.AirJump), // 1.8 m ledge: grabbed on the way up and climbed
        (65.65f, new(0f, 76f), Move.AirJump), // 7 m gap
        (113.9f, new(0f, 130f), Move.Glide), // the glide gap
        (132.95f, new(-1.5f, 136.4f), Move.Jump), // the row of small platforms
        (137.2f, new(1f, 140.9f), Move.Jump),
        (141.7f, new(-1f, 145.4f), Move.Jump),
        (146.2f, new(1.5f, 149.9f), Move.Jump),
        (150.7f, new(0f, 154.4f), Move.Jump),
        (155.2f, new(0f, 160f), Move.Jump),
    };

    /// <summary>Just short of the exit on the plaza: the hero runs on into it.</summary>
    public const float EndZ = 163f;

    private int _next;
    private int _airborne = -1;
    private bool _airJumped;
    private bool _gliding;
    private int _stepsSinceTakeOff = 100;
    private Vector2 _aim;
    private int _fallInto;
    private int _stillSteps;

    /// <param name="fallInto">The jump whose take-off is run past once, into its pit (-1: none).</param>
    public TutorialRoute(bool useAirJump = true, bool useGlide = true, int firstJump = 0, int fallInto = -1)
    {
        UseAirJump = useAirJump;
        UseGlide = useGlide;
        _next = firstJump;
        _fallInto = fallInto;
    }

    public bool UseAirJump { get; }

    public bool UseGlide { get; }

    public bool IsDone { get; private set; }

    /// <summary>The stick and the jump button for the next fixed step.</summary>
    public (Vector2 Stick, bool Jump) Decide(Vector3 position, Vector3 velocity, CharacterState state)
    {
        var grounded = state is CharacterState.Idle or CharacterState.Move or CharacterState.Landing or CharacterState.SharpReversal
            or CharacterState.Slide;
        if (position.Z >= EndZ)
        {
            IsDone = true;
            return (Vector2.Zero, false);
        }

        _stepsSinceTakeOff++;
        if (state is CharacterState.Death)
            _fallInto = -1;
        if (state is CharacterState.Death or CharacterState.Respawn or CharacterState.Teleportation)
        {
            _airborne = -1;
            // Brought back a little above the checkpoint: he drops onto it and settles before going on.
            _stillSteps = 40;
            return (Vector2.Zero, false);
        }

        if (state is CharacterState.LedgeGrab or CharacterState.LedgeClimbingUp)
        {
            // The climb runs by itself; the stick held ahead leaves him on top facing along the lane.
            _airborne = -1;
            return (new Vector2(0f, 1f), false);
        }

        if (_stillSteps > 0)
        {
            _stillSteps--;
            return (Vector2.Zero, false);
        }

        // The jump is entered a step or two after the press: the hero still counts as on the ground then.
        if (grounded && _stepsSinceTakeOff > 5)
        {
            _airborne = -1;
            _gliding = false;
            // Back at a checkpoint, the jumps ahead of it are taken up again; a take-off line passed on the ground
            // (after a fall, or run past) is given up.
            while (_next > 0 && Jumps[_next - 1].TakeOffZ > position.Z)
                _next--;
            while (_next < Jumps.Length && position.Z > Jumps[_next].TakeOffZ + 1.5f)
                _next++;
            if (_next < Jumps.Length && _next != _fallInto && position.Z >= Jumps[_next].TakeOffZ)
            {
                _airborne = _next++;
                _airJumped = false;
                _stepsSinceTakeOff = 0;
                _aim = Jumps[_airborne].Landing - new Vector2(position.X, position.Z);
                return (Steer(position, Jumps[_airborne].Landing), true);
            }

            var ahead = _next < Jumps.Length ? Jumps[_next].Landing.X : 0f;
            return (Vector2.Normalize(new Vector2(Math.Clamp((ahead - position.X) * 0.5f, -1f, 1f), 1f)), false);
        }

        if (grounded)
            return (Steer(new Vector3(position.X, 0f, position.Z), Jumps[_airborne].Landing), false);
        if (_airborne < 0)
            return (new Vector2(0f, 1f), false);
        var (_, landing, move) = Jumps[_airborne];
        var stick = Steer(position, landing);
        var wantsAirJump = move is Move.AirJump or Move.Glide && UseAirJump;
        if (wantsAirJump && !_airJumped)
        {
            // The button is let go for the steps of the rise, then pressed at the top.
            if (velocity.Y > 0f || state == CharacterState.GroundJump)
                return (stick, false);
            _airJumped = true;
            _stepsSinceTakeOff = 0;
            return (stick, true);
        }

        if (move == Move.Glide && UseGlide && (_airJumped || !UseAirJump))
        {
            // Let go after the air jump's press and open the glide once falling again.
            if (!_gliding && (_stepsSinceTakeOff < 5 || velocity.Y > 0f || state == CharacterState.AirJump))
                return (stick, false);
            _gliding = true;
            return (stick, true);
        }

        return (stick, false);
    }

    /// <summary>Along the take-off's aim until the landing point is reached along it, then no stick.</summary>
    private Vector2 Steer(Vector3 position, Vector2 landing)
    {
        var to = landing - new Vector2(position.X, position.Z);
        var aim = _aim.LengthSquared() > 1e-6f ? Vector2.Normalize(_aim) : new Vector2(0f, 1f);
        return Vector2.Dot(to, aim) < 0.2f ? Vector2.Zero : Vector2.Normalize(to);
    }
}
