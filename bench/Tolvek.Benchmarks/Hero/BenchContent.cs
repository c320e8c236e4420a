namespace Tolvek.Benchmarks.Hero;

/// <summary>The repository's content folder.</summary>
public sealed class BenchContent
{
    public BenchContent(string root)
    {
        Root = root;
    }

    public string Root { get; }

    /// <summary>Whether the hero gets his shipped moves and graph instead of the benchmark's one state.</summary>
    public bool WithMoves { get; init; }

    public string Path(string relative) => System.IO.Path.Combine(Root, relative);
}
