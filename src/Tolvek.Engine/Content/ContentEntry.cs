namespace Tolvek.Engine.Content;

/// <summary>One file of the content index.</summary>
public sealed record ContentEntry(string Path, string Name, Guid Guid, ContentKind Kind);
