/*
 * Drives a scripted device and checks what the interface and the developer console receive from it
 * through Setup.UiInput. A test builds a HeadlessEngine, changes the device state and then runs a
 * frame; the frame carries the change on to pointers, keys and console. Press, move and release
 * therefore get frames of their own, and Click and Tap run two frames each for the same reason.
 */
using System.Numerics;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Input;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Setup;

public class InputUiSourceTests
{
    /// <summary>
    /// Builds a canvas with one clickable image and returns a list that gains an entry per click,
    /// so that tests can count them. The runtime is made current before the scene objects are
    /// created. The caller owns the engine and must dispose it.
    /// </summary>
    private static (HeadlessEngine Engine, List<string> Clicks) WithButton(Vector2 topLeft, Vector2 size)
    {
        var engine = new HeadlessEngine();
        engine.Host.Runtime.MakeCurrent();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var o = new SceneObject("Button", canvas.Transform);
        o.AddComponent<RectTransform>().SetTopLeftPlacement(topLeft, size);
        o.AddComponent<Image>();
        var clicks = new List<string>();
        o.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("click"));
        engine.Host.RunFrame();
        return (engine, clicks);
    }

    [Fact]
    public void The_mouse_plays_the_finger_present_always_and_pressed_while_the_left_button_is_down()
    {
        var (engine, clicks) = WithButton(new Vector2(100, 100), new Vector2(200, 50));
        using var _ = engine;
        var source = engine.Setup.UiInput;
        engine.Device.MoveMouse(new Vector2(150, 120));
        engine.Host.RunFrame();

        Assert.Equal(1, source.PointerCount);
        // The button covers x 100 to 300 and y 100 to 150, so (150, 120) hovers it. The sample
        // exists with its pressed flag false, since the mouse counts as a pointer before its
        // button goes down.
        Assert.Equal(new PointerSample(InputSystem.MouseFingerId, new Vector2(150, 120), false), source.GetPointer(0));
        Assert.Equal("Button", engine.Setup.Ui.Events.GetPointer(-1)!.Hovered?.Name);

        engine.Click(new Vector2(150, 120));
        Assert.Single(clicks);
        // Pressed on the button, released off it: no click.
        engine.Device.Press(MouseButton.Left);
        engine.Host.RunFrame();
        engine.Device.MoveMouse(new Vector2(600, 600));
        engine.Host.RunFrame();
        engine.Device.Release(MouseButton.Left);
        engine.Host.RunFrame();
        Assert.Single(clicks);
    }

    [Fact]
    public void Touch_fingers_are_pointers_of_their_own_beside_the_mouse()
    {
        var (engine, clicks) = WithButton(new Vector2(100, 100), new Vector2(200, 50));
        using var _ = engine;
        var source = engine.Setup.UiInput;
        engine.Device.Touch(7, new Vector2(120, 110)).Touch(9, new Vector2(500, 500));
        engine.Host.RunFrame();

        Assert.Equal(3, source.PointerCount);
        // The mouse comes first with id -1, then the touches under their device ids. Finger 7 lies
        // on the button and finger 9 off it, so lifting both gives one click.
        Assert.Equal(new[] { -1, 7, 9 }, Enumerable.Range(0, 3).Select(i => source.GetPointer(i).Id));
        Assert.True(source.GetPointer(1).Pressed);

        engine.Device.Lift(7).Lift(9);
        engine.Host.RunFrame();
        Assert.Equal(1, source.PointerCount);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_the_console_button_toggles_the_console_and_does_not_reach_the_interface_below()
    {
        // A button under the console's pop-up button, at the top-right corner.
        var popup = DeveloperConsole.PopupButtonRect(new Vector2(1280, 720));
        // Covers x 1080 to 1280 and y 0 to 100, so a press at the pop-up's centre would click this
        // button if the console did not take it first.
        var (engine, clicks) = WithButton(new Vector2(1280 - 200, 0), new Vector2(200, 100));
        using var _ = engine;
        var console = engine.Setup.Console;
        var onPopup = popup.Center;

        engine.Click(onPopup);
        Assert.True(console.IsOpen);
        Assert.Empty(clicks);
        // Held down over several frames it toggles once.
        engine.Device.MoveMouse(onPopup).Press(MouseButton.Left);
        engine.Host.RunFrames(3);
        engine.Device.Release(MouseButton.Left);
        engine.Host.RunFrame();
        Assert.False(console.IsOpen);
        Assert.Empty(clicks);

        // Beside the pop-up button the interface gets the press.
        engine.Click(new Vector2(1280 - 150, 90));
        Assert.Single(clicks);
        Assert.False(console.IsOpen);

        console.PopupButtonVisible.Value = false;
        // With the pop-up hidden, the same point belongs to the button below, which brings the
        // count to two.
        engine.Click(onPopup);
        Assert.False(console.IsOpen);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void The_console_key_opens_the_console_which_takes_the_typed_line()
    {
        using var engine = new HeadlessEngine();
        var console = engine.Setup.Console;

        engine.Tap(Key.Backquote);
        Assert.True(console.IsOpen);

        engine.Device.Type("perx");
        engine.Host.RunFrame();
        // Backspace turns "perx" into "per" and the typed "f" makes "perf", which Enter then runs
        // as a command.
        engine.Tap(Key.Backspace);
        engine.Device.Type("f");
        engine.Host.RunFrame();
        Assert.Equal("perf", console.InputLine);
        engine.Tap(Key.Enter);

        Assert.True(console.Performance.Visible);
        Assert.Equal("", console.InputLine);
        engine.Tap(Key.Backquote);
        Assert.False(console.IsOpen);
    }

    /// <summary>
    /// Frames last 1/60 second. Over 60 of them Backspace reports 11 presses, the first plus ten
    /// repeats; 30 frames give just one, so the repeats fall in the second half second. Enter and
    /// the console key report the first press alone, so holding them does not submit or toggle
    /// again.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, 60, 11)]
    [InlineData(Key.Backspace, 30, 1)]
    [InlineData(Key.LeftArrow, 60, 11)]
    [InlineData(Key.Enter, 60, 1)]
    [InlineData(Key.Backquote, 60, 1)]
    public void Held_editing_keys_repeat_after_a_delay_and_the_others_do_not(Key key, int frames, int expectedPresses)
    {
        using var engine = new HeadlessEngine();
        var ui = KeyOf(key);
        engine.Device.Press(key);
        var presses = 0;
        for (var i = 0; i < frames; i++)
        {
            engine.Host.RunFrame(1f / 60f);
            if (engine.Setup.UiInput.WasPressed(ui))
                presses++;
        }

        engine.Device.Release(key);
        engine.Host.RunFrame();
        Assert.Equal(expectedPresses, presses);
        Assert.False(engine.Setup.UiInput.WasPressed(ui));
    }

    /// <summary>
    /// Gives the interface key under which a device key should arrive. A key without a case becomes
    /// None, so a new theory row needs a case here too.
    /// </summary>
    private static UiKey KeyOf(Key key) => key switch
    {
        Key.Backspace => UiKey.Backspace,
        Key.LeftArrow => UiKey.Left,
        Key.Enter => UiKey.Enter,
        Key.Backquote => UiKey.ConsoleToggle,
        _ => UiKey.None,
    };
}
