/*
 * Tests InputSystem on a bare headless host, without the interface or the console. A test changes
 * the scripted device, and the next frame turns that state into action values, callbacks, key
 * queries and finger events. Flags for "this frame" hold until the following frame, so the number
 * of Frame calls between two asserts matters. Callback order is checked through journals of text
 * lines, which must be attached before the input they are to record.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;

namespace Tolvek.Engine.Tests.Input;

public class InputSystemTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // The property initialisers have already run when the constructor body starts, so the
            // host and the device exist here.
            Input = InputSystem.Install(Host.Runtime, Device);
        }

        public HeadlessHost Host { get; } = new();

        public ScriptedInputDevice Device { get; } = new();

        public InputSystem Input { get; }

        /// <summary>
        /// Writes one line per callback, in the order they arrive. The value is read as a vector
        /// for buttons too, so a pressed button shows as &lt;1, 0&gt; and a released one as &lt;0,
        /// 0&gt;.
        /// </summary>
        public List<string> Record(string action)
        {
            var journal = new List<string>();
            var a = Input.RequireAction(action);
            a.Started += c => journal.Add($"started {c.ReadVector2()}");
            a.Performed += c => journal.Add($"performed {c.ReadVector2()}");
            a.Canceled += c => journal.Add($"canceled {c.ReadVector2()}");
            return journal;
        }

        public void Frame() => Host.RunFrame();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Button_starts_and_performs_on_press_and_cancels_on_release()
    {
        using var f = new Fixture();
        var journal = f.Record(GameInputActions.Jump);
        var jump = f.Input.RequireAction(GameInputActions.Jump);

        f.Device.Press(Key.Space);
        f.Frame();
        Assert.True(jump.WasPressedThisFrame);
        Assert.Equal(1f, jump.ReadFloat());
        // The key is still held, so this frame ends the pressed-this-frame flag but not IsPressed,
        // and it adds nothing to the journal.
        f.Frame();
        Assert.False(jump.WasPressedThisFrame);
        Assert.True(jump.IsPressed);
        f.Device.Release(Key.Space);
        f.Frame();

        Assert.True(jump.WasReleasedThisFrame);
        Assert.Equal(new[] { "started <1, 0>", "performed <1, 0>", "canceled <0, 0>" }, journal);
        Assert.Equal(InputActionPhase.Waiting, jump.Phase);
    }

    [Fact]
    public void Value_action_performs_on_every_change_and_cancels_back_at_zero()
    {
        using var f = new Fixture();
        var journal = f.Record(GameInputActions.Move);

        f.Device.Press(Key.W);
        f.Frame();
        f.Frame(); // unchanged: no callback
        // W and D together give (1, 1), which is scaled to length one, about (0.707, 0.707), so
        // that diagonal movement is no stronger than straight. The change while in progress brings
        // another performed without a new started.
        f.Device.Press(Key.D);
        f.Frame();
        // Clears the held keys at once, so the value drops to zero and the action is canceled.
        f.Device.Reset();
        f.Frame();

        var diagonal = Vector2.Normalize(new Vector2(1, 1));
        Assert.Equal(new[] { "started <0, 1>", "performed <0, 1>", $"performed {diagonal}", "canceled <0, 0>" }, journal);
    }

    /// <summary>
    /// Pairs a device script with the Move value it should give. Opposite keys add up to zero, and
    /// positive Y is up for keys and stick alike.
    /// </summary>
    public static TheoryData<Action<ScriptedInputDevice>, Vector2> MoveSources => new()
    {
        { d => d.Press(Key.A), new Vector2(-1, 0) },
        { d => d.Press(Key.DownArrow), new Vector2(0, -1) },
        { d => d.Press(Key.A).Press(Key.D), Vector2.Zero },
        { d => d.SetLeftStick(new Vector2(0, 1)), new Vector2(0, 1) },
        { d => d.SetLeftStick(new Vector2(0.1f, 0)), Vector2.Zero }, // inside the dead zone
        { d => d.SetLeftStick(new Vector2(0.575f, 0)), new Vector2(0.5f, 0) }, // rescaled beyond it
    };

    [Theory]
    [MemberData(nameof(MoveSources))]
    public void Move_reads_wasd_arrows_and_the_left_stick(Action<ScriptedInputDevice> press, Vector2 expected)
    {
        using var f = new Fixture();
        press(f.Device);
        f.Frame();
        var value = f.Input.RequireAction(GameInputActions.Move).ReadVector2();
        // Compares by distance, since the rescaled stick value may differ from the expected one by
        // rounding.
        Assert.True(Vector2.Distance(expected, value) < 1e-4f, $"expected {expected}, got {value}");
    }

    [Theory]
    [InlineData(GameInputActions.Jump, GamepadButton.South)]
    [InlineData(GameInputActions.HatThrow, GamepadButton.West)]
    [InlineData(GameInputActions.Interaction, GamepadButton.North)]
    [InlineData(GameInputActions.Climbing, GamepadButton.RightShoulder)]
    public void Game_buttons_are_bound_to_the_gamepad(string action, GamepadButton button)
    {
        using var f = new Fixture();
        f.Device.Press(button);
        f.Frame();
        Assert.True(f.Input.RequireAction(action).IsPressed);
    }

    [Fact]
    public void On_screen_controls_drive_their_actions()
    {
        using var f = new Fixture();
        // On-screen values are set on the input system under a path derived from the action name
        // and show up in the action at the next frame, like device input.
        f.Input.SetOnScreenControl(GameInputActions.OnScreenPath(GameInputActions.Move), new Vector2(0.3f, -0.4f));
        f.Input.SetOnScreenControl(GameInputActions.OnScreenPath(GameInputActions.Jump), 1f);
        f.Frame();

        Assert.Equal(new Vector2(0.3f, -0.4f), f.Input.RequireAction(GameInputActions.Move).ReadVector2());
        Assert.True(f.Input.RequireAction(GameInputActions.Jump).WasPressedThisFrame);
        // Reading a vector action as a float gives its length: the square root of 0.09 + 0.16 is
        // 0.5.
        Assert.Equal(0.5f, f.Input.RequireAction(GameInputActions.Move).ReadFloat(), 4);
    }

    [Fact]
    public void Disabling_an_action_in_progress_cancels_it_and_stops_its_callbacks()
    {
        using var f = new Fixture();
        var journal = f.Record(GameInputActions.Jump);
        f.Device.Press(Key.Space);
        f.Frame();
        var jump = f.Input.RequireAction(GameInputActions.Jump);
        // Disabling while the key is held sends the canceled callback. The release that follows
        // adds no second one, and the phase stays Disabled instead of going back to Waiting.
        jump.Disable();
        f.Device.Release(Key.Space);
        f.Frame();

        Assert.Equal(new[] { "started <1, 0>", "performed <1, 0>", "canceled <0, 0>" }, journal);
        Assert.Equal(InputActionPhase.Disabled, jump.Phase);
    }

    [Fact]
    public void Key_pressed_this_frame_lasts_one_frame()
    {
        using var f = new Fixture();
        f.Device.Press(Key.Backquote);
        f.Frame();
        Assert.True(f.Input.WasKeyPressedThisFrame(Key.Backquote));
        Assert.Equal(Key.Backquote, f.Input.KeyPressedThisFrame());
        // The second frame, with the key still held, separates the press, which has passed, from
        // the held state, which goes on.
        f.Frame();
        Assert.False(f.Input.WasKeyPressedThisFrame(Key.Backquote));
        Assert.True(f.Input.IsKeyDown(Key.Backquote));
        Assert.Equal(Key.None, f.Input.KeyPressedThisFrame());
    }

    [Fact]
    public void Input_is_read_at_frame_start_before_components_step()
    {
        using var f = new Fixture();
        bool? seen = null;
        // Reads the action from inside the fixed step of the same frame in which the key goes
        // down. If the callback never ran, seen would stay null and the assert would fail as well.
        f.Host.Runtime.Loop.Enqueue(Loop.LoopStep.Fixed, () => seen = f.Input.RequireAction(GameInputActions.Jump).IsPressed);
        f.Device.Press(Key.Space);
        f.Host.RunFrame(0.02f);
        Assert.True(seen);
    }

    [Fact]
    public void Fingers_go_down_move_and_up_with_the_lowest_free_index()
    {
        using var f = new Fixture();
        var journal = new List<string>();
        f.Input.FingerDown += x => journal.Add($"down {x.Index} {x.ScreenPosition}");
        f.Input.FingerMove += x => journal.Add($"move {x.Index} {x.ScreenPosition}");
        f.Input.FingerUp += x => journal.Add($"up {x.Index}");

        // The device ids 7 and 9 become indices 0 and 1. Lifting 9 frees index 1, which finger 11
        // then takes, so an index can stand for different touches over time.
        f.Device.Touch(7, new Vector2(10, 10)).Touch(9, new Vector2(50, 50));
        f.Frame();
        f.Device.Touch(7, new Vector2(12, 10)).Lift(9); // lifts are reported before moves
        f.Frame();
        f.Device.Touch(11, new Vector2(90, 90));
        f.Frame();

        Assert.Equal(new[] { "down 0 <10, 10>", "down 1 <50, 50>", "up 1", "move 0 <12, 10>", "down 1 <90, 90>" }, journal);
        Assert.Equal(2, f.Input.ActiveFingers.Count);
    }

    [Fact]
    public void The_mouse_is_a_finger_while_no_touch_is_down()
    {
        using var f = new Fixture();
        Finger? down = null;
        var ups = 0;
        f.Input.FingerDown += x => down = x;
        f.Input.FingerUp += _ => ups++;

        f.Device.MoveMouse(new Vector2(100, 200)).Press(MouseButton.Left);
        f.Frame();
        f.Device.MoveMouse(new Vector2(110, 200));
        f.Frame();
        Assert.NotNull(down);
        Assert.True(down!.IsMouse);
        // The finger was caught once, at the press, yet shows the later position, so the same
        // object is updated as the mouse moves. StartScreenPosition keeps the point of the press.
        Assert.Equal(new Vector2(110, 200), down.ScreenPosition);
        Assert.Equal(new Vector2(100, 200), down.StartScreenPosition);

        f.Device.Release(MouseButton.Left);
        f.Frame();
        Assert.Equal(1, ups);
        Assert.False(down.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_later_callbacks_still_run()
    {
        using var f = new Fixture();
        using var log = Logging.Log.Capture();
        var jump = f.Input.RequireAction(GameInputActions.Jump);
        var performed = false;
        // Started comes before Performed, so this throws first, and the second handler shows that
        // the exception does not stop the rest of the dispatch.
        jump.Started += _ => throw new InvalidOperationException("boom");
        jump.Performed += _ => performed = true;

        f.Device.Press(Key.Space);
        f.Frame();

        Assert.True(performed);
        Assert.Equal(1, log.Count(Logging.LogLevel.Error, "boom"));
    }
}
