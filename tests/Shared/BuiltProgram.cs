using System.Diagnostics;

namespace Tolvek.TestSupport;

/// <summary>Programs built in this repository, started by tests as child processes under dotnet.</summary>
internal static class BuiltProgram
{
    /// <summary>The nearest folder at or above <paramref name="from"/> that holds the solution.</summary>
    public static string FindRepositoryRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvek.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("Repository root not found above " + from);
    }

    /// <summary>
    /// The program of the project in <paramref name="projectFolder"/> (relative to the repository's root),
    /// built in the running test's own configuration.
    /// </summary>
    public static string PathOf(string projectFolder, string assemblyName)
    {
        var here = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(here).Parent!.Name; // bin/<Configuration>/net10.0/
        return Path.Combine(FindRepositoryRoot(here), projectFolder, "bin", configuration, "net10.0", assemblyName + ".dll");
    }

    /// <summary>Runs <paramref name="programPath"/> under dotnet with its output and error redirected.</summary>
    public static ProcessStartInfo StartInfo(string programPath, IDictionary<string, string>? environment, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(programPath);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
                info.Environment[k] = v;
        }

        return info;
    }
}
