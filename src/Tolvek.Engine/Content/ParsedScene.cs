namespace Tolvek.Engine.Content;

/// <summary>What a loader worker hands to the main thread: a scene file read into built objects.</summary>
internal sealed class ParsedScene
{
    public ParsedScene(string name, IReadOnlyList<string> installers, ContentBuilder builder, List<BuiltObject> roots, BuildScope scope)
    {
        Scope = scope;
        Name = name;
        Installers = installers;
        Builder = builder;
        Roots = roots;
    }

    public string Name { get; }

    public IReadOnlyList<string> Installers { get; }

    public ContentBuilder Builder { get; }

    public List<BuiltObject> Roots { get; }

    /// <summary>The scene file's own ids.</summary>
    public BuildScope Scope { get; }
}
