using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Content;

/// <summary>The problems a <see cref="ContentChecker"/> run found, one line each, with their count.</summary>
public sealed class ContentCheckResult
{
    private readonly List<string> _lines = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>One line per problem (a file's fault reached from several places is listed once).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public int ProblemCount => _lines.Count;

    /// <summary>The exit code of a checking run: 1 when any error was found (warnings alone give 0).</summary>
    public int ExitCode => ErrorCount > 0 ? 1 : 0;

    /// <summary>The closing line: how many problems, and of which kind.</summary>
    public string Summary => ProblemCount == 0
        ? "Content check: 0 problems"
        : $"Content check: {ProblemCount} problem{(ProblemCount == 1 ? "" : "s")} ({ErrorCount} error{(ErrorCount == 1 ? "" : "s")}, {WarningCount} warning{(WarningCount == 1 ? "" : "s")})";

    /// <summary>Writes each line and the summary.</summary>
    public void WriteTo(TextWriter writer)
    {
        foreach (var line in _lines)
            writer.WriteLine(line);
        writer.WriteLine(Summary);
    }

    /// <summary>Adds one problem (its first line), also one the caller's own checks found; a line already listed is not repeated.</summary>
    public void Add(LogLevel level, string message)
    {
        // A logged exception carries its stack trace on further lines; the first line names the fault.
        var newline = message.IndexOf('\n');
        var line = newline < 0 ? message : message[..newline].TrimEnd('\r');
        if (!_seen.Add(line))
            return;
        _lines.Add(line);
        if (level == LogLevel.Error)
            ErrorCount++;
        else
            WarningCount++;
    }
}
