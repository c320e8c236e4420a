namespace Tolvek.Benchmarks.Hero;

/// <summary>The repository's content folder.</summary>
public sealed class BenchContent
{
    public BenchContent(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public string Path(string relative) => System.IO.Path.Combine(Root, relative);
}
