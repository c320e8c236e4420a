/*
 * Wraps a delegate as a named command and reads its parameters by reflection once. The constructor
 * rejects what the console could not call, so DeveloperConsole.Run can rely on the name being one
 * word and on each parameter being text, int or float.
 */
using System.Reflection;

namespace Tolvek.Engine.DevConsole;

/// <summary>A console command: a name, a description and a method whose parameters are the typed arguments.</summary>
public sealed class ConsoleCommand
{
    private static readonly Type[] Supported = [typeof(string), typeof(int), typeof(float)];

    public ConsoleCommand(string name, string description, Delegate action)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
            throw new ArgumentException("A command name is one word.", nameof(name));
        Name = name;
        Description = description;
        Action = action;
        Parameters = action.Method.GetParameters();
        foreach (var p in Parameters)
            if (!Supported.Contains(p.ParameterType))
                throw new ArgumentException($"Command '{name}': parameter '{p.Name}' has unsupported type {p.ParameterType.Name}.");
    }

    public string Name { get; }

    public string Description { get; }

    public Delegate Action { get; }

    public IReadOnlyList<ParameterInfo> Parameters { get; }

    /// <summary>
    /// For a command "give" with parameters int count and string item this yields "give
    /// &lt;count:int&gt; &lt;item:text&gt;".
    /// </summary>
    public string Usage => Parameters.Count == 0
        ? Name
        : Name + " " + string.Join(" ", Parameters.Select(p => $"<{p.Name}:{TypeName(p.ParameterType)}>"));

    /// <summary>
    /// Falling back to "text" is right because the constructor lets through only string besides the
    /// two numeric types.
    /// </summary>
    internal static string TypeName(Type t) => t == typeof(int) ? "int" : t == typeof(float) ? "float" : "text";
}
