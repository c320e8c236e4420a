/*
 * Runs a program as a child process and gathers its standard output and error into one text that
 * can be read while it runs. Run starts the desktop program and blocks until its end; Start
 * returns a Running, which can also wrap a process for another program. The stream callbacks
 * append to a buffer that WaitForOutput polls and WaitForExit returns. The owner disposes the
 * Running, which kills a child still alive.
 */
using System.Diagnostics;
using System.Text;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>Starts the built desktop program as a child process (a window must own its process's main thread).</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string ProgramPath => BuiltProgram.PathOf(Path.Combine("src", "Tolvek.Desktop"), "Tolvek.Desktop");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static Result Run(TimeSpan timeout, IDictionary<string, string>? environment, params string[] args)
    {
        using var running = Start(environment, args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Starts the program and returns at once; the caller watches its output and waits for its end.</summary>
    public static Running Start(IDictionary<string, string>? environment, params string[] args)
    {
        var info = BuiltProgram.StartInfo(ProgramPath, environment, args);
        return new Running(new Process { StartInfo = info });
    }

    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();

        /// <summary>
        /// Expects a process not yet started whose start info redirects both streams; otherwise the
        /// Begin calls throw.
        /// </summary>
        internal Running(Process process)
        {
            _process = process;
            process.OutputDataReceived += (_, e) => Append(e.Data);
            process.ErrorDataReceived += (_, e) => Append(e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output
        {
            get
            {
                lock (_output)
                    return _output.ToString();
            }
        }

        private void Append(string? line)
        {
            // A null line marks the end of a stream, not an empty line.
            if (line is null)
                return;
            // Both streams call in from other threads and StringBuilder is not thread-safe, so
            // readers take the same lock.
            lock (_output)
                _output.AppendLine(line);
        }

        /// <summary>Waits until the output holds <paramref name="text"/>; false when the time ran out or the program ended first.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < deadline)
            {
                if (Output.Contains(text, StringComparison.Ordinal))
                    return true;
                // Looks once more after the exit, since the text may have arrived after the check
                // above.
                if (_process.HasExited)
                    return Output.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(20);
            }

            return false;
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                // Kills child processes too. The -1 makes a timeout fail the callers' check for
                // exit code 0.
                _process.Kill(true);
                return new Result(-1, Output + "\n(timed out)");
            }

            // The overload with a timeout can return before the redirected output is fully read;
            // this one waits for the end of both streams, so the last lines are in the result.
            _process.WaitForExit();
            return new Result(_process.ExitCode, Output);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill(true);
            _process.Dispose();
        }
    }
}
