using Tolvek.Engine.Application;
using Tolvek.Engine.Content;

namespace Tolvek.Desktop;

/// <summary>
/// The program's content check: every file under the content folder, with the game's types at hand, but
/// for the test suites' fixtures under "test/", which name types of the tests (the suites check those).
/// </summary>
public static class ContentCheck
{
    public const string TestFixtureFolder = "test/";

    /// <summary>Writes each problem and the count to <paramref name="output"/>; 1 when any error was found.</summary>
    public static int Run(string? contentFolder, TextWriter output)
    {
        contentFolder ??= AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory);
        if (contentFolder is null || !Directory.Exists(contentFolder))
        {
            output.WriteLine($"No content folder found ({contentFolder ?? AppContext.BaseDirectory})");
            return 1;
        }

        // Content names the game's component types: its assembly is loaded as in a real run, so they are found.
        _ = typeof(GameAssembly).Assembly;
        Tolvek.Gameplay.WiringContent.Register();
        var result = ContentChecker.Check(contentFolder, skip: path => path.StartsWith(TestFixtureFolder, StringComparison.Ordinal),
            rules: Tolvek.Utils.GameContentRules.All);
        CheckConfigs(contentFolder, result);
        result.WriteTo(output);
        return result.ExitCode;
    }

    // The game's configuration files, read as the game reads them: what their rules log is listed (a hat table
    // missing hats names them, for one).
    private static void CheckConfigs(string contentFolder, ContentCheckResult result)
    {
        var library = new ContentLibrary(contentFolder);
        foreach (var config in Tolvek.Install.ConfigsInstaller.ShippedConfigs())
        {
            var type = ContentTypes.Find(config.Type);
            if (type is null)
            {
                result.Add(Tolvek.Engine.Logging.LogLevel.Error, $"Config '{config.Path}': unknown config type '{config.Type}'");
                continue;
            }

            using var log = Tolvek.Engine.Logging.Log.Capture();
            Tolvek.Install.ConfigsInstaller.Load(type, config.Path, library);
            foreach (var entry in log.Entries.Where(e => e.Level >= Tolvek.Engine.Logging.LogLevel.Warning))
                result.Add(entry.Level, entry.Message);
        }
    }
}
