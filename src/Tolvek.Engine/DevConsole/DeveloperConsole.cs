/*
 * Turns typed text into method calls. While the console is open, OnCharacter and OnKey edit
 * _input, and Enter hands the line to Execute, which records it and lets Run split it, look up the
 * command, convert the words and invoke the delegate. The outcome comes back as a ConsoleResult
 * whose message joins the output. Commands enter through Register, directly or by way of
 * DiscoverCommands. Install sets up a runtime's console; without AttachKeyboard, Open and Close
 * change only IsOpen and capture no keys.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.DevConsole;

/// <summary>
/// The in-game developer console: registered commands, a typed line parsed into the command's
/// arguments (text, int, float in the invariant culture; double quotes group words), a history, and
/// an overlay opened by the console key or by a floating pop-up button. Registering a name again
/// replaces the earlier command. Command failures are logged and reported, never thrown.
/// </summary>
public sealed class DeveloperConsole : ITextInputHandler
{
    public const int HistoryLimit = 50;
    public const int OutputLimit = 200;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Perf" does not find "perf".
    /// </summary>
    private readonly Dictionary<string, ConsoleCommand> _commands = new(StringComparer.Ordinal);
    private readonly List<string> _history = new();
    private readonly List<string> _output = new();
    private readonly StringBuilder _input = new();
    /// <summary>
    /// Index into _history of the entry being shown, where 0 is the oldest; -1 means no entry is
    /// being browsed.
    /// </summary>
    private int _historyCursor = -1;
    private UiEventSystem? _events;

    public DeveloperConsole()
    {
        Register("perf", "Show or hide the performance overlay", () => { Performance.Visible = !Performance.Visible; });
    }

    public static DeveloperConsole Install(EngineRuntime runtime)
    {
        // Returning early also keeps Toggle from being subscribed twice, which would open and
        // close the console on one key press.
        var existing = runtime.Get<DeveloperConsole>();
        if (existing is not null)
            return existing;
        var console = new DeveloperConsole();
        runtime.Register(console);
        console.Performance.Attach(runtime);
        console.AttachKeyboard(UiSystem.Install(runtime).Events);
        return console;
    }

    public PerformanceOverlay Performance { get; } = new();

    public IReadOnlyCollection<ConsoleCommand> Commands => _commands.Values;

    public IReadOnlyList<string> History => _history;

    /// <summary>Lines shown in the overlay (commands typed, their results and errors).</summary>
    public IReadOnlyList<string> Output => _output;

    /// <summary>
    /// Copy of _input as text. Code that edits _input must call InputChanged afterwards, or the
    /// overlay and Enter would use the old line.
    /// </summary>
    private string _inputLine = "";

    /// <summary>The line being typed (kept as a string, rebuilt only when it changes).</summary>
    public string InputLine => _inputLine;

    private void InputChanged() => _inputLine = _input.ToString();

    public bool IsOpen { get; private set; }

    /// <summary>Whether the floating button that opens the console is shown.</summary>
    public ReactiveValue<bool> PopupButtonVisible { get; } = new(true);

    /// <summary>The floating button's place: a square at the screen's top-right corner.</summary>
    public static UiRect PopupButtonRect(System.Numerics.Vector2 screenSize) => new(screenSize.X - 64, 16, 48, 48);

    /// <summary>Opens or closes the console when a press lands on the shown pop-up button.</summary>
    public bool TryPressPopupButton(System.Numerics.Vector2 point, System.Numerics.Vector2 screenSize)
    {
        // On a screen 1280 wide the button covers x from 1216 to 1264 and y from 16 to 64. A
        // hidden button takes no press.
        if (!PopupButtonVisible.Value || !PopupButtonRect(screenSize).Contains(point))
            return false;
        Toggle();
        return true;
    }

    public void AttachKeyboard(UiEventSystem events)
    {
        _events = events;
        events.ConsoleKeyPressed += Toggle;
    }

    public void Open()
    {
        IsOpen = true;
        if (_events is not null)
            _events.KeyboardCapture = this;
    }

    public void Close()
    {
        IsOpen = false;
        // Gives the keyboard back only if this console still holds it, so a handler that captured
        // it in the meantime keeps it.
        if (_events is not null && ReferenceEquals(_events.KeyboardCapture, this))
            _events.KeyboardCapture = null;
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public ConsoleCommand Register(string name, string description, Delegate action)
    {
        // The constructor throws on a bad name or parameter type before the dictionary is touched,
        // so an earlier command of that name survives a failed registration.
        var command = new ConsoleCommand(name, description, action);
        _commands[name] = command;
        return command;
    }

    /// <summary>
    /// The cast selects the Delegate overload; without it this method would call itself without
    /// end.
    /// </summary>
    public ConsoleCommand Register(string name, string description, Action action) => Register(name, description, (Delegate)action);

    public bool Unregister(string name) => _commands.Remove(name);

    public ConsoleCommand? Find(string name) => _commands.GetValueOrDefault(name);

    /// <summary>Registers every static method of a type that carries <see cref="ConsoleCommandAttribute"/>.</summary>
    public int DiscoverCommands(Type type)
    {
        var count = 0;
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<ConsoleCommandAttribute>() is not { } attribute)
                continue;
            try
            {
                // GetDelegateType takes the return type as the last entry, with void giving an
                // Action type. This way a method of any supported signature can be bound without a
                // delegate type declared for it.
                var delegateType = System.Linq.Expressions.Expression.GetDelegateType(
                    method.GetParameters().Select(p => p.ParameterType).Append(method.ReturnType).ToArray());
                Register(attribute.Name, attribute.Description, method.CreateDelegate(delegateType));
                count++;
            }
            catch (ArgumentException e)
            {
                // Both a failed binding and a signature that ConsoleCommand rejects land here, so
                // one bad method is left out of the count and the rest still register.
                Log.Error($"Console command '{attribute.Name}' on {type.Name}.{method.Name} is skipped: {e.Message}");
            }
        }
        return count;
    }

    public int DiscoverCommands(Assembly assembly)
    {
        var count = 0;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; the others are still searched.
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var type in types)
            count += DiscoverCommands(type);
        return count;
    }

    /// <summary>Parses and runs one typed line.</summary>
    public ConsoleResult Execute(string line)
    {
        // A null or blank line fails here and leaves no trace in the history or output. Past this
        // point the line has at least one visible character, so Run gets at least one token.
        line = (line ?? "").Trim();
        if (line.Length == 0)
            return ConsoleResult.Fail("Empty command");
        AddHistory(line);
        AddOutput("> " + line);
        var result = Run(line);
        if (!result.Success)
            Log.Warning($"Console: {result.Message}");
        if (result.Message.Length > 0)
            AddOutput(result.Message);
        return result;
    }

    private ConsoleResult Run(string line)
    {
        if (!TryTokenize(line, out var tokens, out var error))
            return ConsoleResult.Fail(error);
        if (!_commands.TryGetValue(tokens[0], out var command))
            return ConsoleResult.Fail($"Unknown command '{tokens[0]}'");
        var parameters = command.Parameters;
        // The first token is the command name, hence the minus one. The count must match exactly:
        // optional parameters are not filled in.
        if (tokens.Count - 1 != parameters.Count)
            return ConsoleResult.Fail($"'{command.Name}' takes {parameters.Count} argument(s): {command.Usage}");
        var args = new object?[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var text = tokens[i + 1];
            var type = parameters[i].ParameterType;
            // Words are converted by parameter type in the invariant culture, so "1.5" is a float
            // everywhere but fails for an int. The IsFinite test turns away "NaN" and infinities.
            // A word that does not fit ends the run before the command is invoked.
            if (type == typeof(string))
                args[i] = text;
            else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                args[i] = n;
            else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                args[i] = f;
            else
                return ConsoleResult.Fail($"Argument '{parameters[i].Name}' of '{command.Name}' needs {ConsoleCommand.TypeName(type)}, got '{text}'");
        }
        try
        {
            var value = command.Action.DynamicInvoke(args);
            // A void method gives null, and a Task is not awaited; both yield an empty message.
            return ConsoleResult.Ok(value is null or Task ? "" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // DynamicInvoke wraps what the command throws, so the inner exception is the one worth
            // logging and showing.
            Log.Exception(inner, $"Console command '{command.Name}'");
            return ConsoleResult.Fail($"'{command.Name}' failed: {inner.Message}");
        }
    }

    /// <summary>
    /// Splits at white space outside quotes; the quotes themselves are dropped and cannot be
    /// escaped. The line say "a b"c "" gives three tokens: say, a bc and an empty one.
    /// </summary>
    internal static bool TryTokenize(string line, out List<string> tokens, out string error)
    {
        tokens = new List<string>();
        error = "";
        var current = new StringBuilder();
        var quoted = false;
        // Tells an empty quoted word from no word at all: a quote sets it even when no character
        // follows, so "" still counts as an argument.
        var any = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any)
                    tokens.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (quoted)
        {
            error = "Unclosed quote";
            return false;
        }
        if (any)
            tokens.Add(current.ToString());
        return tokens.Count > 0;
    }

    private void AddHistory(string line)
    {
        // A line equal to the one before it is stored once. Adding one line at a time means
        // removing a single entry is enough to hold the limit.
        if (_history.Count == 0 || _history[^1] != line)
            _history.Add(line);
        if (_history.Count > HistoryLimit)
            _history.RemoveAt(0);
        // The next step back starts again from the newest line.
        _historyCursor = -1;
    }

    public void AddOutput(string line)
    {
        _output.Add(line);
        if (_output.Count > OutputLimit)
            _output.RemoveAt(0);
    }

    /// <summary>Steps back (-1) or forward (+1) through the history into the input line.</summary>
    public void BrowseHistory(int direction)
    {
        if (_history.Count == 0)
            return;
        // With three entries, stepping back shows index 2, 1, 0 and then stays at 0. Stepping
        // forward from 2 reaches 3, which is past the end, so the cursor returns to -1 and the
        // input line is emptied.
        if (_historyCursor < 0)
            _historyCursor = direction < 0 ? _history.Count - 1 : -1;
        else
        {
            _historyCursor += direction;
            if (_historyCursor >= _history.Count)
                _historyCursor = -1;
            _historyCursor = Math.Max(_historyCursor, direction < 0 ? 0 : -1);
        }
        _input.Clear();
        if (_historyCursor >= 0)
            _input.Append(_history[_historyCursor]);
        InputChanged();
    }

    public void OnCharacter(int codepoint)
    {
        // Drops control characters, the backtick and values above the Unicode range, which
        // ConvertFromUtf32 would throw on.
        if (!IsOpen || codepoint < 0x20 || codepoint == '`' || codepoint > 0x10FFFF)
            return;
        _input.Append(char.ConvertFromUtf32(codepoint));
        InputChanged();
    }

    public void OnKey(UiKey key)
    {
        if (!IsOpen)
            return;
        switch (key)
        {
            case UiKey.Backspace when _input.Length > 0:
                // A character above U+FFFF is stored as two chars, and both must go together or
                // half a surrogate pair would stay in the line.
                _input.Length -= _input.Length >= 2 && char.IsSurrogatePair(_input[^2], _input[^1]) ? 2 : 1;
                InputChanged();
                break;
            case UiKey.Enter:
                // The line is taken and the input cleared before the command runs, so a command
                // that reads InputLine finds it empty.
                var line = _inputLine;
                _input.Clear();
                InputChanged();
                if (line.Trim().Length > 0)
                    Execute(line);
                break;
            case UiKey.Up:
                BrowseHistory(-1);
                break;
            case UiKey.Down:
                BrowseHistory(1);
                break;
            case UiKey.Escape:
                Close();
                break;
        }
    }

    /// <summary>
    /// Losing focus leaves the console open with its typed text.
    /// </summary>
    public void OnFocusLost()
    {
    }
}
