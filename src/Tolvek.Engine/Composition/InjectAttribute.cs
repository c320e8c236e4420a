namespace Tolvek.Engine.Composition;

/// <summary>
/// Marks the constructor the container must use, a method it calls after construction (and on existing
/// scene components), or, with <see cref="Id"/>, a parameter that asks for a binding made under an identifier.
/// </summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The identifier of the binding a parameter asks for; none asks for the binding without one.</summary>
    public string? Id { get; set; }
}
