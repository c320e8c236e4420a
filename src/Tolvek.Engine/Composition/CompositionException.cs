namespace Tolvek.Engine.Composition;

/// <summary>A binding that cannot be resolved, a cycle, an ambiguous constructor or a misused binding.</summary>
public sealed class CompositionException : Exception
{
    public CompositionException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
