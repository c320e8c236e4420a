using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tolvek.WindowTests;

/// <summary>
/// The display window tests draw on: the session's own when DISPLAY is set, else an Xvfb server that picks
/// a free display number itself (told back through its output) and is stopped on dispose.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    public string Display { get; }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return new VirtualDisplay(existing, null);

        // With -displayfd the server takes the first number it can lock and writes it to the given
        // descriptor once it accepts connections: no race with another server starting beside it.
        var info = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(arg);
        Process server;
        try
        {
            server = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)", e);
        }

        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
            return new VirtualDisplay($":{number}", server);

        if (!server.HasExited)
            server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
        lock (errors)
            throw new InvalidOperationException($"Xvfb did not report a display: {errors}");
    }

    public void Dispose()
    {
        if (_server is null)
            return;
        try
        {
            // SIGTERM lets Xvfb remove its lock file and socket; a killed server leaves them behind.
            if (!_server.HasExited && Terminate(_server.Id, 15) == 0)
                _server.WaitForExit(5000);
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        finally
        {
            _server.Dispose();
        }
    }
}
