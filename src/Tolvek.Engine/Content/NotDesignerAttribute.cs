namespace Tolvek.Engine.Content;

/// <summary>Keeps a public field or property out of content binding (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotDesignerAttribute : Attribute
{
}
