/*
 * Finds repository files for tests by walking up from the test binaries to the folder holding the
 * solution file, and throws if there is none.
 */
namespace Tolvek.Tests.Data;

internal static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tolvek.sln")))
                    return dir.FullName;
            }

            throw new InvalidOperationException("Repository root not found");
        }
    }

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);
}
