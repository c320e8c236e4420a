/*
 * Reads the C# and project files under src, tests and bench as plain text and fails with the
 * relative paths of those outside the backend folder that mention the binding's namespace or its
 * quoted package name; a mention in a comment counts too.
 */
using Tolvek.Engine.Tests.Content;

namespace Tolvek.Engine.Tests.Setup;

public class RaylibBoundaryTests
{
    // Built from parts so that this file does not match itself.
    private static readonly string Namespace = "Raylib" + "_cs";
    private static readonly string Package = "\"Raylib" + "-cs\"";

    [Fact]
    public void Only_the_raylib_backend_refers_to_raylib_in_projects_and_code()
    {
        var root = Directory.GetParent(ContentTestHost.RealContent)!.FullName;
        // The trailing separator keeps the prefix test from also exempting a sibling folder whose
        // name merely starts the same way.
        var backend = Path.Combine(root, "src", "Tolvek.Engine.Raylib") + Path.DirectorySeparatorChar;
        var offenders = new List<string>();
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.*", SearchOption.AllDirectories))
            {
                if (file.StartsWith(backend, StringComparison.Ordinal) || IsBuildOutput(file) ||
                    !(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal)))
                    continue;
                var text = File.ReadAllText(file);
                if (text.Contains(Namespace, StringComparison.Ordinal) || text.Contains(Package, StringComparison.Ordinal))
                    offenders.Add(Path.GetRelativePath(root, file));
            }
        }

        Assert.Empty(offenders);
    }

    /// <summary>
    /// Separators on both sides make this match a whole folder name, so "cabinet" is not taken for
    /// "bin".
    /// </summary>
    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
}
