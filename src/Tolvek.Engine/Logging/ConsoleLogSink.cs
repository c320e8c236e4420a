/*
 * Prints formatted entries to the console, leaving out those below MinimumLevel, a test that
 * relies on the numeric order of the LogLevel values.
 */
namespace Tolvek.Engine.Logging;

/// <summary>Writes warnings and errors to stderr, information to stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
        var line = Log.Format(entry);
        if (entry.Level == LogLevel.Info)
            System.Console.Out.WriteLine(line);
        else
            System.Console.Error.WriteLine(line);
    }
}
