using System.Diagnostics;
using System.Text;

namespace Tolvek.WindowTests;

/// <summary>Starts the built desktop program as a child process (a window must own its process's main thread).</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string ProgramPath
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var configuration = new DirectoryInfo(here).Parent!.Name; // bin/<Configuration>/net10.0/
            var root = FindRepositoryRoot(here);
            return Path.Combine(root, "src", "Tolvek.Desktop", "bin", configuration, "net10.0", "Tolvek.Desktop.dll");
        }
    }

    public static string FindRepositoryRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvek.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("Repository root not found above " + from);
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static Result Run(TimeSpan timeout, IDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
                info.Environment[k] = v;
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(true);
            return new Result(-1, output + "\n(timed out)");
        }

        process.WaitForExit();
        lock (output)
            return new Result(process.ExitCode, output.ToString());
    }
}
