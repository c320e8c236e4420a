namespace Tolvek.Engine.DevConsole;

/// <summary>Marks a static method as a console command; its parameters (text, int, float) are the typed arguments.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string name, string description = "")
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }

    public string Description { get; }
}
