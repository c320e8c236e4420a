using System.Diagnostics;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.Save;

/// <summary>Starts the save probe program as a child process.</summary>
internal static class ProbeProcess
{
    public static string ProgramPath
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<Configuration>/net10.0/
            return Path.Combine(RepositoryFiles.Root, "tests", "Tolvek.SaveKillProbe", "bin", configuration, "net10.0",
                "Tolvek.SaveKillProbe.dll");
        }
    }

    public static Process Start(IDictionary<string, string>? environment, params string[] args)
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

        return Process.Start(info)!;
    }
}
