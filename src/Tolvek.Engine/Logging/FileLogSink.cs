/*
 * Opens the file once, in the constructor, and writes one entry at a time under a lock. If opening
 * failed, or after Dispose, the writer is null and Write does nothing.
 */
namespace Tolvek.Engine.Logging;

/// <summary>Appends every entry to a log file; failures to write are swallowed (logging must never stop play).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            // Create empties an existing file, so each new sink starts a fresh log. The sharing
            // mode lets the file be read while it is open, and AutoFlush passes on each line at
            // once.
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e)
        {
            System.Console.Error.WriteLine($"[Warning] Log file '{path}' could not be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine(Log.Format(entry));
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
