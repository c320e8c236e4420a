/*
 * Stamps each message with its level, time and thread id and hands the entry to the registered
 * sinks, on the calling thread. The sink array is replaced, never changed in place: AddSink and
 * RemoveSink build a new one under Gate, and Write takes the current one without locking.
 */
using System.Globalization;

namespace Tolvek.Engine.Logging;

/// <summary>The engine log: error, warning and information entries fanned out to the registered sinks.</summary>
public static class Log
{
    /// <summary>
    /// The console sink is there from the start, so messages logged before any AddSink are still
    /// printed.
    /// </summary>
    private static ILogSink[] _sinks = { new ConsoleLogSink() };
    private static readonly object Gate = new();

    public static ConsoleLogSink? ConsoleSink => _sinks.OfType<ConsoleLogSink>().FirstOrDefault();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = _sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        // Sinks are compared by reference, and one that is not registered leaves the list as it
        // was.
        lock (Gate)
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Starts recording this thread's entries (see <see cref="LogCapture"/>).</summary>
    public static LogCapture Capture() => new();

    /// <summary>Starts recording every thread's entries.</summary>
    public static LogCapture CaptureAll() => new() { AllThreads = true };

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null
            ? $"{exception.GetType().Name}: {exception.Message}\nStacktrace: {exception.StackTrace}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}\nStacktrace: {exception.StackTrace}";
        Write(LogLevel.Error, text);
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now, Environment.CurrentManagedThreadId);
        // The loop keeps to this array, so a sink added or removed meanwhile, even by another
        // sink, takes effect from the next entry.
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch
            {
                // A failing sink must not take the game down.
            }
        }
    }

    internal static string Format(in LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"{entry.Time:HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
}
