/*
 * Walks up from the test output folder to the first folder holding Tolvek.sln and joins the parts
 * under its content folder: Path("data", "sample") gives content/data/sample there.
 */
namespace Tolvek.Tests.StateMachine.Sample;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class ContentFiles
{
    public static string Path(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // System.IO.Path is spelled out because this method's own name hides it.
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tolvek.sln")))
                return System.IO.Path.Combine([dir.FullName, "content", .. parts]);
        }

        throw new DirectoryNotFoundException("No Tolvek.sln above " + AppContext.BaseDirectory);
    }
}
