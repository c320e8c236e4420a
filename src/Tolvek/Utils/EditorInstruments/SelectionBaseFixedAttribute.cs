namespace Tolvek.Utils;

/// <summary>Marks a component type whose object is picked as a whole while building.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SelectionBaseFixedAttribute : Attribute
{
}
