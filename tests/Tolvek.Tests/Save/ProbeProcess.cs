/*
 * Finds the built probe through BuiltProgram and starts it with the given arguments and
 * environment; the caller receives the process and has to dispose it.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.Tests.Save;

/// <summary>Starts the save probe program as a child process.</summary>
internal static class ProbeProcess
{
    public static string ProgramPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.SaveKillProbe"), "Tolvek.SaveKillProbe");

    public static Process Start(IDictionary<string, string>? environment, params string[] args) =>
        Process.Start(BuiltProgram.StartInfo(ProgramPath, environment, args))!;
}
