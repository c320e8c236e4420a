/*
 * Checks that the event system polls its input sources once frames run, using two fakes that the
 * tests fill by hand. A test changes the samples, characters or keys, runs a frame and looks at
 * the button, text field or console. The fakes hold their state between frames, apart from
 * characters, which are consumed as they are read.
 */
using System.Numerics;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class InputSourceTests
{
    private sealed class Pointers : IPointerSource
    {
        public List<PointerSample> Samples { get; } = new();
        public int PointerCount => Samples.Count;
        public PointerSample GetPointer(int index) => Samples[index];
    }

    private sealed class Keyboard : IKeyboardSource
    {
        public Queue<int> Chars { get; } = new();
        public HashSet<UiKey> Keys { get; } = new();
        /// <summary>
        /// Zero reports that no character is waiting.
        /// </summary>
        public int ReadCharacter() => Chars.Count > 0 ? Chars.Dequeue() : 0;
        /// <summary>
        /// A key stays pressed until the test clears the set. Leaving ConsoleToggle in it would
        /// toggle the console again on the next frame.
        /// </summary>
        public bool WasPressed(UiKey key) => Keys.Contains(key);
    }

    [Fact]
    public void Polled_fingers_click_and_a_lifted_finger_releases_its_press()
    {
        using var ui = new UiFixture();
        var pointers = new Pointers();
        ui.Ui.Events.Pointers = pointers;
        var button = ui.Rect(ui.Root, "B", Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        pointers.Samples.Add(new PointerSample(3, new Vector2(50, 50), true));
        ui.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        pointers.Samples[0] = new PointerSample(3, new Vector2(50, 50), false);
        ui.Frame();
        Assert.Equal(1, clicks);

        // A finger missing from the next sample was lifted: it releases where it last was, here a click.
        pointers.Samples[0] = new PointerSample(4, new Vector2(50, 50), true);
        ui.Frame();
        pointers.Samples.Clear();
        ui.Frame();
        // The lifted finger's pointer is forgotten altogether, not just marked as released.
        Assert.Null(ui.Ui.Events.GetPointer(4));
        Assert.NotEqual(SelectionState.Pressed, button.State);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Console_key_opens_the_console_which_then_takes_typed_text_ahead_of_the_focused_field()
    {
        using var ui = new UiFixture();
        var keyboard = new Keyboard();
        ui.Ui.Events.Keyboard = keyboard;
        var console = DeveloperConsole.Install(ui.Host.Runtime);
        var field = ui.Rect(ui.Root, "Field", Vector2.Zero, new Vector2(100, 40)).AddComponent<TextInputField>();
        ui.Frame();
        field.Focus();

        keyboard.Chars.Enqueue('a');
        ui.Frame();
        Assert.Equal("a", field.Text);

        keyboard.Keys.Add(UiKey.ConsoleToggle);
        ui.Frame();
        keyboard.Keys.Clear();
        Assert.True(console.IsOpen);
        foreach (var c in "perf")
            keyboard.Chars.Enqueue(c);
        // Enter arrives in the same frame as the letters, so the characters must be taken in
        // before the key submits the command.
        keyboard.Keys.Add(UiKey.Enter);
        ui.Frame();
        keyboard.Keys.Clear();
        Assert.Equal("a", field.Text);
        Assert.True(console.Performance.Visible);

        keyboard.Keys.Add(UiKey.ConsoleToggle);
        ui.Frame();
        keyboard.Keys.Clear();
        keyboard.Chars.Enqueue('b');
        ui.Frame();
        Assert.False(console.IsOpen);
        // The field gets 'b' without a new Focus call, so its focus outlives the console.
        Assert.Equal("ab", field.Text);
    }
}
