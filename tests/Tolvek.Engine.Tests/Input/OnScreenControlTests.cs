/*
 * Touches travel from the scripted device through the input system and InputUiSource to the
 * interface's pointers, then to the stick or button, which writes to its control path; the Move
 * and Jump actions read that path. Every test builds its own Rig, so no input state is shared
 * between them. A touch or lift is queued on the device and acts when a frame runs, so the number
 * of frames after it is part of what a test checks. Expected numbers follow from the Rig's layout
 * and its default range of 50.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Input;

/// <summary>On-screen stick and button over an overlay canvas, pressed by scripted touches through the interface's pointers.</summary>
public class OnScreenControlTests
{
    /// <summary>
    /// The base covers (100, 300) to (300, 500), so its centre, where the knob rests, is (200,
    /// 400). The button covers (1000, 500) to (1150, 650), so (1050, 550) presses it. The area with
    /// the stick ends at x 600, which leaves (800, 100) on no control. Moving any rectangle changes
    /// the numbers in the tests.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The property initialisers below run before this body, so Ui and Device already exist
        /// here.
        /// </summary>
        public Rig(float range = 50f, float baseScale = 1f)
        {
            Input = InputSystem.Install(Ui.Host.Runtime, Device);
            _source = new InputUiSource(Input, Ui.Ui, null, Ui.Host.Runtime);
            var area = Ui.Rect(Ui.Root, "Area", Vector2.Zero, new Vector2(600, 720));
            Stick = area.AddComponent<OnScreenStick>();
            var stickBase = Ui.Rect(area, "Base", new Vector2(100, 300), new Vector2(200, 200), image: false);
            stickBase.GetComponent<RectTransform>()!.Scale = new Vector2(baseScale);
            Knob = Ui.Rect(stickBase, "Knob", new Vector2(75, 75), new Vector2(50, 50)).GetComponent<RectTransform>()!;
            // The knob has an image but takes no pointers, and the base has no image, so a press
            // at the centre reaches the area that carries the stick.
            Knob.SceneObject.GetComponent<Image>()!.PointerTarget = false;
            Stick.Knob = Knob;
            Stick.MovementRange = range;
            Stick.ControlPath = GameInputActions.OnScreenPath(GameInputActions.Move);
            var button = Ui.Rect(Ui.Root, "Jump", new Vector2(1000, 500), new Vector2(150, 150));
            Button = button.AddComponent<OnScreenButton>();
            Button.ControlPath = GameInputActions.OnScreenPath(GameInputActions.Jump);
            // Lets the layout settle before a test reads the knob's position or touches anything.
            Ui.Frame(2);
        }

        private readonly InputUiSource _source;

        public UiFixture Ui { get; } = new();

        public ScriptedInputDevice Device { get; } = new();

        public InputSystem Input { get; }

        public OnScreenStick Stick { get; }

        public RectTransform Knob { get; }

        public OnScreenButton Button { get; }

        /// <summary>
        /// Reads the action rather than the stick, so it covers the control path and the input
        /// system as well.
        /// </summary>
        public Vector2 Move => Input.RequireAction(GameInputActions.Move).ReadVector2();

        /// <summary>
        /// A repeated id moves the finger that is already down; a new id puts down another one.
        /// Fingers stay down until lifted.
        /// </summary>
        public void Touch(int id, Vector2 at, int frames = 1)
        {
            Device.Touch(id, at);
            Ui.Frame(frames);
        }

        /// <summary>
        /// The source was built on the fixture's runtime, so it goes first.
        /// </summary>
        public void Dispose()
        {
            _source.Dispose();
            Ui.Dispose();
        }
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// For the last row, (-60, 80) over the range 50 is (-1.2, 1.6), of length 2. Clamping to
    /// length 1 gives (-0.6, 0.8), and turning y up gives (-0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0.5f, 0f)] // right
    [InlineData(0f, -25f, 0f, 0.5f)] // up on screen is +y
    [InlineData(200f, 0f, 1f, 0f)] // clamped to the range
    [InlineData(-60f, 80f, -0.6f, -0.8f)] // clamped along the drag
    public void A_held_stick_writes_the_knob_offset_over_its_range_y_up_and_clamped_to_the_unit_circle(float dx, float dy, float x, float y)
    {
        using var rig = new Rig();
        var centre = new Vector2(200, 400);
        rig.Touch(1, centre);
        rig.Touch(1, centre + new Vector2(dx, dy), 3);
        Near(new Vector2(x, y), rig.Stick.Value);
        Near(new Vector2(x, y), rig.Move);
        // Turns the value back into knob units with y down: (0, 0.5) becomes (0, -25).
        var offset = new Vector2(x, -y) * 50f;
        // The knob's corner is at 75 and half its size is 25, so its centre rests at 100, the
        // middle of the base.
        Near(new Vector2(75 + 25, 75 + 25) + offset, rig.Knob.AnchoredPosition);
    }

    [Fact]
    public void The_range_counts_in_the_knob_parents_units_so_a_scaled_base_takes_a_longer_drag()
    {
        using var rig = new Rig(baseScale: 2f);
        var centre = new Vector2(200, 400); // the base scales around its centre
        rig.Touch(1, centre);
        // At scale 2, 50 screen units are 25 of the base's own units, and 25 / 50 is 0.5.
        // Unscaled, the same drag would reach 1.
        rig.Touch(1, centre + new Vector2(50, 0), 3);
        Near(new Vector2(0.5f, 0), rig.Stick.Value);
    }

    [Fact]
    public void Lifting_the_finger_writes_zero_and_puts_the_knob_back_at_rest()
    {
        using var rig = new Rig();
        var rest = rig.Knob.AnchoredPosition;
        rig.Touch(1, new Vector2(200, 400));
        rig.Touch(1, new Vector2(230, 380), 3);
        // Proves the stick had moved, so that the zero after the lift means something.
        Assert.NotEqual(Vector2.Zero, rig.Move);
        rig.Device.Lift(1);
        rig.Ui.Frame(2);
        Assert.Equal(Vector2.Zero, rig.Move);
        Assert.Equal(rest, rig.Knob.AnchoredPosition);
        Assert.False(rig.Stick.IsHeld);
    }

    /// <summary>
    /// The finger lands 40 from the centre and does not move. The next frame still gives 40 / 50 =
    /// 0.8, so the offset counts from the base's centre and not from where the press began.
    /// </summary>
    [Fact]
    public void The_first_frame_of_a_press_writes_zero_while_the_layout_catches_up()
    {
        using var rig = new Rig();
        rig.Touch(1, new Vector2(240, 400));
        Assert.Equal(Vector2.Zero, rig.Stick.Value);
        rig.Ui.Frame();
        Near(new Vector2(0.8f, 0), rig.Stick.Value);
    }

    [Fact]
    public void A_stick_with_no_range_writes_zero_and_warns_once()
    {
        using var rig = new Rig(range: 0f);
        using var log = Log.Capture();
        rig.Touch(1, new Vector2(200, 400));
        // Five held frames would show up as several warnings if the stick warned on each. Dividing
        // by the zero range would also give infinity or NaN instead of zero.
        rig.Touch(1, new Vector2(260, 400), 5);
        Assert.Equal(Vector2.Zero, rig.Move);
        Assert.Equal(1, log.Count(LogLevel.Warning, "movement range 0 is not positive"));
    }

    [Fact]
    public void A_button_is_one_while_held_and_zero_after_the_lift_or_when_switched_off()
    {
        using var rig = new Rig();
        var jump = rig.Input.RequireAction(GameInputActions.Jump);
        rig.Touch(2, new Vector2(1050, 550), 2);
        Assert.True(jump.IsPressed);
        Assert.True(rig.Button.IsHeld);
        rig.Device.Lift(2);
        rig.Ui.Frame(2);
        Assert.False(jump.IsPressed);

        rig.Touch(2, new Vector2(1050, 550), 2);
        Assert.True(jump.IsPressed);
        // The finger is still down here, so the release has to come from switching the object off.
        rig.Button.SceneObject.SetActive(false);
        rig.Ui.Frame(2);
        Assert.False(jump.IsPressed);
    }

    [Fact]
    public void Stick_and_button_held_by_two_fingers_write_at_once_and_a_press_elsewhere_writes_nothing()
    {
        using var rig = new Rig();
        // This finger stays down for the rest of the test, so the two controls also work beside a
        // third touch.
        rig.Touch(3, new Vector2(800, 100), 2); // on no control
        Assert.Equal(Vector2.Zero, rig.Move);
        rig.Touch(1, new Vector2(200, 400));
        rig.Touch(2, new Vector2(1050, 550));
        // Moves finger 1 up by 25, half the range, while finger 2 keeps holding the button.
        rig.Touch(1, new Vector2(200, 375), 2);
        Near(new Vector2(0, 0.5f), rig.Move);
        Assert.True(rig.Input.RequireAction(GameInputActions.Jump).IsPressed);
    }

    [Fact]
    public void Finger_events_and_the_interface_pointers_they_feed_allocate_nothing_once_warm()
    {
        using var rig = new Rig();
        // Ends with both fingers and the mouse button up, so each round starts from the same state
        // and repeats the same work.
        void Cycle()
        {
            rig.Touch(1, new Vector2(200, 400));
            rig.Touch(1, new Vector2(230, 380), 2);
            rig.Touch(2, new Vector2(1050, 550));
            rig.Device.Lift(1).Lift(2).Press(MouseButton.Left);
            rig.Ui.Frame();
            rig.Device.Release(MouseButton.Left);
            rig.Ui.Frame();
        }

        // The first rounds may allocate while code is compiled and buffers grow, so they run
        // before the count starts.
        for (var i = 0; i < 10; i++)
            Cycle();
        // Counts this thread's allocations, so work moved to another thread would escape the
        // check.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_finger_object_reused_after_its_lift_carries_the_new_touch()
    {
        using var rig = new Rig();
        // Copies the values at the time of the event, because the Finger object itself changes
        // when it is reused.
        var downs = new List<(Finger Finger, int Id, int Index, Vector2 Start, bool Active)>();
        rig.Input.FingerDown += f => downs.Add((f, f.TouchId, f.Index, f.StartScreenPosition, f.IsActive));
        rig.Touch(4, new Vector2(10, 20));
        rig.Touch(5, new Vector2(30, 40));
        rig.Device.Lift(4);
        rig.Ui.Frame();
        // Has to be checked before touch 9, which makes the same object active again.
        Assert.False(downs[0].Finger.IsActive);
        rig.Touch(9, new Vector2(50, 60));
        Assert.Same(downs[0].Finger, downs[2].Finger);
        // Touch 9 gets index 0, freed by touch 4, although touch 5 is still down.
        Assert.Equal((9, 0, new Vector2(50, 60), true), (downs[2].Id, downs[2].Index, downs[2].Start, downs[2].Active));
        Assert.Equal(new Vector2(50, 60), downs[2].Finger.ScreenPosition);
    }
}
