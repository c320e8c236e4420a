namespace Tolvek.Engine.Content;

/// <summary>
/// Marks a non-public field or property that content files fill by name. Public fields and settable
/// public properties are filled without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class DesignerAttribute : Attribute
{
    /// <summary>The name content uses for the member, when not its own.</summary>
    public string? Name { get; init; }
}
