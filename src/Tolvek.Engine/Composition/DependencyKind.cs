namespace Tolvek.Engine.Composition;

internal enum DependencyKind
{
    /// <summary>One object of the contract.</summary>
    Single,

    /// <summary>Every binding of the element type, in binding order, as a list.</summary>
    List,

    /// <summary>Every binding of the element type, in binding order, as an array.</summary>
    Array,

    /// <summary>The composition that serves the request.</summary>
    Container,
}
