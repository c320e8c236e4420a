using System.Numerics;
using Tolvek.CharacterController;

namespace Tolvek.TestSupport;

/// <summary>
/// A player's way through the first story level, decided once per fixed step from where the hero is: run along
/// the middle, jump at the moving ledge's face and climb it, stop at the pit's edge, throw the hat over the pit and
/// teleport to it, and run on into the exit.
/// </summary>
internal sealed class StoryLevelRoute
{
    /// <summary>Take-off line before the moving ledge's face (z 22).</summary>
    public const float LedgeTakeOffZ = 21.3f;

    /// <summary>Where the hero stops before the pit (its edge at z 40).</summary>
    public const float PitEdgeStopZ = 39.4f;

    /// <summary>Steps from the throw to the teleport press: the hat is at its farthest then.</summary>
    public const int TeleportAfterSteps = 28;

    /// <summary>Just short of the exit: the hero runs on into it.</summary>
    public const float EndZ = 60.5f;

    private const float TerraceRide = 1.8f + 0.9f;

    private Phase _phase;
    private int _steps;

    private enum Phase
    {
        ToLedge,
        Climb,
        ToPit,
        Settle,
        Flying,
        Teleported,
        ToExit,
    }

    public bool IsDone { get; private set; }

    /// <summary>True while the hat flies over the pit, before the teleport.</summary>
    public bool IsHatOverPit => _phase == Phase.Flying;

    public StepInputs Decide(Vector3 position, Vector3 velocity, CharacterState state)
    {
        var grounded = state is CharacterState.Idle or CharacterState.Move or CharacterState.Landing;
        _steps++;
        switch (_phase)
        {
            case Phase.ToLedge:
                if (!grounded || position.Z < LedgeTakeOffZ)
                    return Run(position);
                _phase = Phase.Climb;
                _steps = 0;
                return new StepInputs(new Vector2(0f, 1f), 0f, true, false, false, false);
            case Phase.Climb:
                // Up the face into the grab; the climb runs by itself and leaves him on the riding block.
                if (_steps > 10 && grounded && position.Y > TerraceRide - 0.4f)
                    _phase = Phase.ToPit;
                return Stick(new Vector2(0f, 1f));
            case Phase.ToPit:
                if (!grounded || position.Z < PitEdgeStopZ)
                    return Run(position);
                _phase = Phase.Settle;
                _steps = 0;
                return Stick(Vector2.Zero);
            case Phase.Settle:
                if (_steps < 25)
                    return Stick(Vector2.Zero);
                _phase = Phase.Flying;
                _steps = 0;
                return new StepInputs(Vector2.Zero, 0f, false, true, false, false);
            case Phase.Flying:
                if (_steps < TeleportAfterSteps)
                    return Stick(Vector2.Zero);
                _phase = Phase.Teleported;
                _steps = 0;
                return new StepInputs(Vector2.Zero, 0f, false, true, false, false);
            case Phase.Teleported:
                if (_steps < 10 || !grounded)
                    return Stick(Vector2.Zero);
                _phase = Phase.ToExit;
                return Run(position);
            default:
                if (position.Z >= EndZ)
                {
                    IsDone = true;
                    return Stick(Vector2.Zero);
                }

                return Run(position);
        }
    }

    private static StepInputs Run(Vector3 position) =>
        Stick(Vector2.Normalize(new Vector2(Math.Clamp(-position.X * 0.5f, -1f, 1f), 1f)));

    private static StepInputs Stick(Vector2 stick) => new(stick, 0f, false, false, false, false);
}
