using System.Globalization;
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Engine.Loop;

namespace Tolvek.TestSupport;

/// <summary>
/// Seen at the start of every fixed step: the six input values as the input system delivers them to that step,
/// and a hash of the hero's position, rotation, velocity and state after the step before (exact float bits).
/// </summary>
internal sealed class HeroStepRecord : ILoopItem
{
    public InputSystem? Input { get; set; }

    public PlayerView? Player { get; set; }

    public Func<CharacterState>? State { get; set; }

    /// <summary>Per step, the six values the input system delivered (move, turn, jump, hat, climb, interact).</summary>
    public List<StepInputs> Delivered { get; } = new();

    public List<ulong> Hashes { get; } = new();

    /// <summary>Ends the record at the next step.</summary>
    public bool IsStopped { get; set; }

    public bool MoveNext()
    {
        if (IsStopped)
            return false;
        if (Input is null || Player?.RigidBody is not { } body || State is null)
            return true;
        Hashes.Add(Hash(body.Position, body.Rotation, body.Velocity, State()));
        Delivered.Add(new StepInputs(Input.RequireAction(GameInputActions.Move).ReadVector2(),
            Input.RequireAction(GameInputActions.TurnAround).ReadVector2().X,
            Input.RequireAction(GameInputActions.Jump).IsPressed,
            Input.RequireAction(GameInputActions.HatThrow).IsPressed,
            Input.RequireAction(GameInputActions.Climbing).IsPressed,
            Input.RequireAction(GameInputActions.Interaction).IsPressed));
        return true;
    }

    public static ulong Hash(Vector3 position, Quaternion rotation, Vector3 velocity, CharacterState state)
    {
        var hash = 14695981039346656037UL;
        void Add(float value)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(value);
            for (var i = 0; i < 4; i++)
            {
                hash ^= (bits >> (8 * i)) & 0xFF;
                hash *= 1099511628211UL;
            }
        }

        Add(position.X); Add(position.Y); Add(position.Z);
        Add(rotation.X); Add(rotation.Y); Add(rotation.Z); Add(rotation.W);
        Add(velocity.X); Add(velocity.Y); Add(velocity.Z);
        Add((int)state);
        return hash;
    }
}

/// <summary>One fixed step's six inputs: move, turn, jump, hat, climb, interact (as set on the device, or as delivered).</summary>
internal readonly record struct StepInputs(Vector2 Move, float Turn, bool Jump, bool Hat, bool Climb, bool Interact)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{BitConverter.SingleToInt32Bits(Move.X)} {BitConverter.SingleToInt32Bits(Move.Y)} {BitConverter.SingleToInt32Bits(Turn)} {B(Jump)} {B(Hat)} {B(Climb)} {B(Interact)}");

    public static StepInputs Parse(string line)
    {
        var p = line.Split(' ');
        float F(int i) => BitConverter.Int32BitsToSingle(int.Parse(p[i], CultureInfo.InvariantCulture));
        return new StepInputs(new Vector2(F(0), F(1)), F(2), p[3] == "1", p[4] == "1", p[5] == "1", p[6] == "1");
    }

    /// <summary>Sets the device so that the input system delivers these values.</summary>
    public void Apply(ScriptedInputDevice device)
    {
        device.SetLeftStick(new Vector2(Move.X, Move.Y)).SetAxis(GamepadAxis.RightX, Turn)
            .Set(GamepadButton.South, Jump).Set(GamepadButton.West, Hat).Set(GamepadButton.RightShoulder, Climb)
            .Set(GamepadButton.North, Interact);
    }

    private static string B(bool value) => value ? "1" : "0";
}
