/*
 * Checks the developer console from command discovery to keyboard input. The nested Commands class
 * provides attributed methods that write to a static list, and Make returns a console that has
 * discovered them, with that list emptied. Command tests then pass text lines to Execute and
 * compare its result, the console's output or the recorded calls. The last two tests install the
 * console on a headless host instead, where keys, the pop-up button and the performance overlay
 * come into play.
 */
using System.Numerics;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.DevConsole;

public class DeveloperConsoleTests
{
    private static class Commands
    {
        /// <summary>
        /// Static because the commands are static methods, so it outlives a single test; Make has
        /// to clear it before each use.
        /// </summary>
        public static List<string> Calls { get; } = new();

        [ConsoleCommand(".PassLevel", "Pass level")]
        public static void PassLevel(string level, int starsCount) => Calls.Add($"pass {level} {starsCount}");

        /// <summary>
        /// Private on purpose for the test: discovery must find commands whatever their visibility.
        /// </summary>
        [ConsoleCommand(".ShowLevelComplete", "Show level complete")]
        private static void ShowLevelComplete(string level, int sparks, float time) => Calls.Add($"show {level} {sparks} {time:0.###}");

        [ConsoleCommand(".Fail", "Always fails")]
        public static void Fail() => throw new ArgumentOutOfRangeException("Type");

        /// <summary>
        /// No typed text can be turned into a DateTime here, so discovery refuses the command and
        /// logs an error naming it.
        /// </summary>
        [ConsoleCommand(".Bad", "Unsupported parameter")]
        public static void Bad(DateTime when) { }

        public static void NotACommand() { }
    }

    private static DeveloperConsole Make()
    {
        Commands.Calls.Clear();
        var console = new DeveloperConsole();
        // The error logged for .Bad falls into this short capture. A test that opens its own
        // capture afterwards sees just what Execute logs.
        using (Log.Capture())
            console.DiscoverCommands(typeof(Commands));
        return console;
    }

    /// <summary>
    /// The refused rows mark the edges of parsing: a comma is not a decimal separator, NaN is not
    /// accepted as a float, 99999999999 exceeds the int maximum of 2147483647, and command names
    /// are case-sensitive. Quotes keep "han 1" together as one argument, and extra blanks between
    /// arguments are ignored.
    /// </summary>
    [Theory]
    [InlineData(".PassLevel tr3 2", true, "pass tr3 2")]
    [InlineData("  .PassLevel   \"han 1\"  -1 ", true, "pass han 1 -1")]
    [InlineData(".ShowLevelComplete han1 12 35.5", true, "show han1 12 35.5")]
    [InlineData(".ShowLevelComplete han1 12 3e1", true, "show han1 12 30")]
    [InlineData(".ShowLevelComplete han1 12 35,5", false, "needs float")]
    [InlineData(".ShowLevelComplete han1 1.5 2", false, "needs int")]
    [InlineData(".ShowLevelComplete han1 12 NaN", false, "needs float")]
    [InlineData(".PassLevel tr3 99999999999", false, "needs int")]
    [InlineData(".PassLevel tr3", false, "takes 2 argument")]
    [InlineData(".PassLevel tr3 2 extra", false, "takes 2 argument")]
    [InlineData(".passlevel tr3 2", false, "Unknown command")]
    [InlineData(".PassLevel \"tr3 2", false, "Unclosed quote")]
    [InlineData(".Fail", false, "failed")]
    public void Typed_arguments_are_parsed_by_parameter_type(string line, bool success, string expected)
    {
        var console = Make();
        using var log = Log.Capture();
        var result = console.Execute(line);
        Assert.Equal(success, result.Success);
        if (success)
            Assert.Equal(expected, Assert.Single(Commands.Calls));
        else
        {
            // A refused line must explain itself, leave no recorded call and write to the log.
            Assert.Contains(expected, result.Message);
            Assert.Empty(Commands.Calls);
            Assert.NotEmpty(log.Entries);
        }
    }

    [Fact]
    public void Discovery_registers_attribute_commands_and_skips_unsupported_ones_with_an_error()
    {
        var console = new DeveloperConsole();
        using var log = Log.Capture();
        // Three of the five methods count: .Bad is refused for its parameter type and NotACommand
        // carries no attribute.
        Assert.Equal(3, console.DiscoverCommands(typeof(Commands)));
        Assert.Equal(1, log.Count(LogLevel.Error, ".Bad"));
        Assert.Equal("Pass level", console.Find(".PassLevel")!.Description);
        Assert.Equal(".ShowLevelComplete <level:text> <sparks:int> <time:float>", console.Find(".ShowLevelComplete")!.Usage);
        Assert.Null(console.Find("NotACommand"));
    }

    [Fact]
    public void Registering_a_name_again_replaces_the_command_and_results_are_echoed()
    {
        var console = new DeveloperConsole();
        var calls = new List<string>();
        console.Register(".ClearSaves", "Clear all progress saves ", () => calls.Add("first"));
        console.Register(".ClearSaves", "Clear all progress saves ", () => calls.Add("second"));
        console.Register("sum", "Adds", (int a, int b) => a + b);
        Assert.True(console.Execute(".ClearSaves").Success);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal("5", console.Execute("sum 2 3").Message);
        // Each executed line is echoed with a leading "> ". The sum adds its return value as a
        // further line, while .ClearSaves returns nothing and leaves just the echo.
        Assert.Equal(new[] { "> .ClearSaves", "> sum 2 3", "5" }, console.Output);
        // A command line is split at blanks, so a name containing one could not be typed;
        // registration rejects it.
        Assert.Throws<ArgumentException>(() => console.Register("two words", "", () => { }));
    }

    [Fact]
    public void History_is_browsed_from_the_newest_and_keyboard_input_runs_the_line()
    {
        using var host = new HeadlessHost();
        var console = DeveloperConsole.Install(host.Runtime);
        var said = new List<string>();
        console.Register("say", "Say", (string s) => said.Add(s));
        console.Execute("say one");
        console.Execute("say two");
        console.Execute("say two");
        // A line equal to the one before it is not stored again, so three executions leave two
        // entries.
        Assert.Equal(new[] { "say one", "say two" }, console.History);

        var ui = UiSystem.Install(host.Runtime);
        Assert.False(console.IsOpen);
        console.Open();
        Assert.Same(console, ui.Events.KeyboardCapture);
        // The first Up recalls the newest line, "say two", and the second goes one further back to
        // "say one".
        console.OnKey(UiKey.Up);
        console.OnKey(UiKey.Up);
        Assert.Equal("say one", console.InputLine);
        console.OnKey(UiKey.Down);
        Assert.Equal("say two", console.InputLine);
        // A recalled line can be edited: "say two" loses its last letter and gains another, so
        // Enter runs "say twЁ". The non-ASCII letter shows that input is not limited to ASCII.
        console.OnKey(UiKey.Backspace);
        console.OnCharacter('Ё');
        console.OnKey(UiKey.Enter);
        Assert.Equal("twЁ", said[^1]);
        Assert.Equal("", console.InputLine);
        console.OnKey(UiKey.Escape);
        Assert.False(console.IsOpen);
        // Closing has to release the keyboard, or the interface would keep sending its keys to a
        // closed console.
        Assert.Null(ui.Events.KeyboardCapture);
    }

    [Fact]
    public void Pop_up_button_opens_the_console_only_while_shown_and_perf_toggles_the_overlay()
    {
        using var host = new HeadlessHost();
        var console = DeveloperConsole.Install(host.Runtime);
        var screen = new Vector2(800, 600);
        var button = DeveloperConsole.PopupButtonRect(screen).Center;

        Assert.True(console.TryPressPopupButton(button, screen));
        Assert.True(console.IsOpen);
        Assert.False(console.TryPressPopupButton(new Vector2(10, 10), screen));
        console.PopupButtonVisible.Value = false;
        Assert.False(console.TryPressPopupButton(button, screen));
        // Hiding the button leaves an open console open; it just stops presses on the button's
        // area from being taken.
        Assert.True(console.IsOpen);

        Assert.False(console.Performance.Visible);
        console.Execute("perf");
        Assert.True(console.Performance.Visible);
        // Frames of 0.02 seconds give the overlay a known figure, 20 milliseconds, and one fixed
        // step each.
        host.RunFrames(3, 0.02f);
        Assert.Equal(20f, console.Performance.FrameTimes[console.Performance.Newest], 2);
        Assert.Equal(1, console.Performance.FixedStepsLastFrame);
        console.Execute("perf");
        Assert.False(console.Performance.Visible);
    }
}
