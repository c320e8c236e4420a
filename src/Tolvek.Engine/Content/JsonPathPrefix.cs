namespace Tolvek.Engine.Content;

/// <summary>
/// Annotates a JSON object read on its own out of a larger file with where it sits in that file, so
/// that messages name full JSON paths.
/// </summary>
internal sealed record JsonPathPrefix(string Prefix);
