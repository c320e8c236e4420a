namespace Tolvek.Engine.Content;

/// <summary>A content file that cannot be used at all (missing, unreadable, outside the content folder).</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
