using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tolvek.WindowTests;

/// <summary>
/// The display window tests draw on: the session's own when DISPLAY is set, else an Xvfb server
/// started on a free display number and stopped on dispose.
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

        for (var number = 90 + Random.Shared.Next(100); number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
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

            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                Thread.Sleep(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
                return new VirtualDisplay($":{number}", server);
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
        }

        throw new InvalidOperationException("No free display number for Xvfb");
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
