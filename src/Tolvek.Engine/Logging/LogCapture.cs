namespace Tolvek.Engine.Logging;

/// <summary>
/// Records the entries logged on the thread that made it, until disposed. Tests use it to assert on
/// log lines without seeing those of tests running in parallel on other threads.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> _entries = new();

    internal LogCapture()
    {
        Log.AddSink(this);
    }

    public bool AllThreads { get; init; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(LogLevel level, string contains) =>
        Entries.Count(e => e.Level == level && e.Message.Contains(contains, StringComparison.Ordinal));

    public void Write(in LogEntry entry)
    {
        if (!AllThreads && entry.ThreadId != _threadId)
            return;
        lock (_entries)
            _entries.Add(entry);
    }

    public void Dispose() => Log.RemoveSink(this);
}
