namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>The callbacks content components received on this thread, in order.</summary>
public static class ContentJournal
{
    [ThreadStatic] private static List<string>? _entries;

    public static List<string> Entries => _entries ??= new List<string>();

    public static void Add(string entry) => Entries.Add(entry);

    public static void Clear() => Entries.Clear();
}
