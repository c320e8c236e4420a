using System.Numerics;
using Tolvek.CharacterController;

namespace Tolvek.TestSupport;

/// <summary>
/// The tutorial route with the hat's lesson on the way: once up the 1.8 m ledge the player walks in front of the
/// 2.4 m tower, stops facing along the lane, throws the hat at the spark on its front edge and goes on.
/// </summary>
internal sealed class MainRoadRoute
{
    /// <summary>Where the hat is thrown from (x, z), on the floor above the ledge.</summary>
    public static readonly Vector2 ThrowSpot = new(4f, 59.2f);

    private const float UpperRide = 4.8f + 0.9f;

    private readonly TutorialRoute _road;
    private Phase _phase;
    private int _steps;

    public MainRoadRoute(int fallInto = 2)
    {
        _road = new TutorialRoute(fallInto: fallInto);
    }

    private enum Phase
    {
        Road,
        ToSpot,
        AlongLane,
        Settle,
        Throw,
        Watch,
        Back,
    }

    public bool IsDone => _road.IsDone;

    /// <summary>True from the throw's press until the route goes on.</summary>
    public bool IsWatchingHat => _phase is Phase.Throw or Phase.Watch;

    public StepInputs Decide(Vector3 position, Vector3 velocity, CharacterState state)
    {
        var grounded = state is CharacterState.Idle or CharacterState.Move or CharacterState.Landing;
        var at = new Vector2(position.X, position.Z);
        _steps++;
        switch (_phase)
        {
            case Phase.Road when grounded && position.Y > UpperRide - 0.3f && position.Z is > 58.2f and < 60f:
                _phase = Phase.ToSpot;
                goto case Phase.ToSpot;
            case Phase.ToSpot:
                // Behind the spot first, so that the last stretch runs along the lane and leaves him facing it.
                var behind = ThrowSpot - new Vector2(0f, 0.7f);
                if (Vector2.Distance(at, behind) > 0.15f)
                    return Stick(Vector2.Normalize(behind - at));
                _phase = Phase.AlongLane;
                goto case Phase.AlongLane;
            case Phase.AlongLane:
                if (position.Z < ThrowSpot.Y)
                    return Stick(new Vector2(0f, 1f));
                _phase = Phase.Settle;
                _steps = 0;
                return Stick(Vector2.Zero);
            case Phase.Settle:
                if (_steps < 25)
                    return Stick(Vector2.Zero);
                _phase = Phase.Throw;
                _steps = 0;
                return new StepInputs(Vector2.Zero, 0f, false, true, false, false);
            case Phase.Throw:
                _phase = Phase.Watch;
                return Stick(Vector2.Zero);
            case Phase.Watch:
                if (_steps < 75)
                    return Stick(Vector2.Zero);
                _phase = Phase.Back;
                break;
        }

        var (stick, jump) = _road.Decide(position, velocity, state);
        return new StepInputs(stick, 0f, jump, false, false, false);
    }

    private static StepInputs Stick(Vector2 stick) => new(stick, 0f, false, false, false, false);
}
