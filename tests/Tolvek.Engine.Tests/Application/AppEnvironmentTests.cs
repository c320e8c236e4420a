/*
 * Checks the application's surroundings: refresh rate, data and content folders, version text,
 * frame pacing, quitting and plain file access. Display behaviour is tested through a
 * HeadlessDisplay whose values the test chooses, and environment variables through a lookup
 * function, so neither depends on the machine. The tests that need real files work in a fresh
 * temporary folder and delete it in a finally block, even when an assertion fails.
 */
using System.Text;
using Tolvek.Engine.Application;

namespace Tolvek.Engine.Tests.Application;

public class AppEnvironmentTests
{
    /// <summary>
    /// Zero, negative and NaN rates count as not reported and give 60; usable rates pass through
    /// unrounded, such as 59.94.
    /// </summary>
    [Theory]
    [InlineData(0.0, 60.0)]
    [InlineData(-1.0, 60.0)]
    [InlineData(double.NaN, 60.0)]
    [InlineData(59.94, 59.94)]
    [InlineData(120.0, 120.0)]
    public void Refresh_rate_falls_back_to_60_when_the_display_reports_none(double reported, double expected)
    {
        var app = new AppEnvironment("data", "content", "1.0", new HeadlessDisplay(refreshRate: reported));
        Assert.Equal(expected, app.RefreshRate);
    }

    /// <summary>
    /// The first source that isn't blank wins: in the third case an option of one space and an
    /// empty variable are both skipped. The option and variable are used as they stand, while the
    /// platform folder gets Tolvek appended.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/env", "/opt/xdg", "/opt/option")]
    [InlineData(null, "/opt/env", "/opt/xdg", "/opt/env")]
    [InlineData(" ", "", "/opt/xdg", "/opt/xdg/Tolvek")]
    public void Data_folder_comes_from_the_option_then_the_environment_then_the_platform(string? option, string env, string xdg, string expected)
    {
        // The expected paths are Unix ones, so on Windows the cases pass without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        var variables = new Dictionary<string, string?> { [AppEnvironment.DataDirEnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, AppEnvironment.ResolvePersistentDataPath(option, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_shipped_folder_is_the_nearest_content_folder_with_a_version_file_upwards()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-app-").FullName;
        try
        {
            var deep = Directory.CreateDirectory(Path.Combine(root, "a", "b", "c")).FullName;
            Assert.Null(AppEnvironment.FindShippedDataPath(deep));
            Directory.CreateDirectory(Path.Combine(root, "a", "content"));
            // A content folder alone is not accepted; it counts only once version.txt is in it.
            Assert.Null(AppEnvironment.FindShippedDataPath(deep));
            File.WriteAllText(Path.Combine(root, "a", "content", "version.txt"), "build 7");
            // The search starts in a/b/c and climbs two levels to reach a/content.
            Assert.Equal(Path.Combine(root, "a", "content"), AppEnvironment.FindShippedDataPath(deep));

            // The repository's own content folder is found from the test's output folder.
            var shipped = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
            var app = new AppEnvironment("data", shipped, "1.0");
            Assert.True(File.Exists(app.BuildVersionPath));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Frame_pacing_and_quit_go_to_the_display_and_quit_notifies_once()
    {
        var display = new HeadlessDisplay(800, 600) { SafeArea = new ScreenRect(0, 40, 800, 520) };
        var app = new AppEnvironment("data", "content", "1.2.3", display);
        var quits = 0;
        app.Quitting += () => quits++;

        // The headless display reports 60 by default, which is the number expected from the
        // display below.
        app.TargetFrameRate = (int)app.RefreshRate;
        app.VSyncCount = 0;
        app.Quit();
        // The second call must not raise Quitting again, hence a count of 1.
        app.Quit();

        Assert.Equal((800, 600), (app.ScreenWidth, app.ScreenHeight));
        Assert.Equal(new ScreenRect(0, 40, 800, 520), app.SafeArea);
        Assert.Equal(60, display.TargetFrameRate);
        Assert.Equal(0, display.VSyncCount);
        Assert.Equal(1, quits);
        Assert.True(display.QuitRequested);
    }

    [Fact]
    public void Version_drops_build_metadata()
    {
        var version = AppEnvironment.ReadVersion(typeof(AppEnvironment).Assembly);
        Assert.False(string.IsNullOrEmpty(version));
        // Build metadata follows a plus sign, so 1.2.3+abc would have to come out as 1.2.3.
        Assert.DoesNotContain('+', version);
    }

    [Fact]
    public async Task Text_files_are_written_as_utf8_without_bom_read_with_or_without_bom_and_deleted()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-files-").FullName;
        try
        {
            var path = Path.Combine(root, "Profiles.sav");
            const string text = "{\"Name\":\"Ёлка ✓\"}";

            Assert.False(AppFiles.FileExists(path));
            await AppFiles.WriteAllTextAsync(path, text);
            // Compares raw bytes, because reading the file as text would silently drop a byte
            // order mark. The non-ASCII characters make a wrong encoding show.
            Assert.Equal(Encoding.UTF8.GetBytes(text), await File.ReadAllBytesAsync(path));
            Assert.Equal(text, await AppFiles.ReadAllTextAsync(path));

            // Puts the mark in front by hand; the text read back must not contain it.
            await File.WriteAllBytesAsync(path, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);
            Assert.Equal(text, await AppFiles.ReadAllTextAsync(path));

            AppFiles.DeleteFile(path);
            // Deleting a file that is already gone is quiet, unlike deleting a missing folder,
            // which throws below.
            AppFiles.DeleteFile(path);
            Assert.False(AppFiles.FileExists(path));

            var folder = Path.Combine(root, "saves");
            AppFiles.CreateDirectory(folder);
            Assert.True(AppFiles.DirectoryExists(folder));
            AppFiles.DeleteDirectory(folder);
            Assert.Throws<DirectoryNotFoundException>(() => AppFiles.DeleteDirectory(folder));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
