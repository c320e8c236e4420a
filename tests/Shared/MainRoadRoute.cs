using System.Numerics;
using Tolvek.CharacterController;

namespace Tolvek.TestSupport;

/// <summary>
/// The tutorial route with the hat's lesson on the way: running up to the 1.8 m ledge after the 4.5 m gap, the
/// player throws the hat along the lane at the spark on the ledge's front edge and runs on to climb the ledge.
/// </summary>
internal sealed class MainRoadRoute
{
    /// <summary>From here on the landing after the 4.5 m gap (on the floor at 3 m) the hat is thrown.</summary>
    public const float ThrowZ = 53.8f;

    /// <summary>Steps after the throw during which the hat alone can have taken the spark.</summary>
    public const int WatchSteps = 20;

    private const float FloorRide = 3.0f + 0.9f;

    private readonly TutorialRoute _road;
    private int _sinceThrow = -1;

    public MainRoadRoute(int fallInto = 2)
    {
        _road = new TutorialRoute(fallInto: fallInto);
    }

    public bool IsDone => _road.IsDone;

    /// <summary>True from the throw's press for <see cref="WatchSteps"/> steps, while the hero is still far from the spark.</summary>
    public bool IsWatchingHat => _sinceThrow >= 0 && _sinceThrow < WatchSteps;

    public StepInputs Decide(Vector3 position, Vector3 velocity, CharacterState state)
    {
        var (stick, jump) = _road.Decide(position, velocity, state);
        if (_sinceThrow >= 0)
        {
            _sinceThrow++;
            return new StepInputs(stick, 0f, jump, false, false, false);
        }

        var grounded = state is CharacterState.Move or CharacterState.Idle;
        if (!grounded || position.Z < ThrowZ || position.Z > ThrowZ + 1.5f || MathF.Abs(position.Y - FloorRide) > 0.3f)
            return new StepInputs(stick, 0f, jump, false, false, false);
        // Thrown on the run with the stick along the lane: the hat flies that way.
        _sinceThrow = 0;
        return new StepInputs(new Vector2(0f, 1f), 0f, false, true, false, false);
    }
}
