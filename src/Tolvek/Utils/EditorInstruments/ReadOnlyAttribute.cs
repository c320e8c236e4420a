namespace Tolvek.Utils;

/// <summary>Marks a designer field shown but not edited while building.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
