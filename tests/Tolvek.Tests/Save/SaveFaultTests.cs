/*
 * Checks what a save does when its write throws. The fault is injected through WriteFault; the
 * save must still end normally, log one error for each attempt, leave the earlier file unchanged
 * and remove its temporary file. Clearing the fault and saving again with the same SaveUtils shows
 * that a failure does not block later saves.
 */
using Tolvek.Data.Settings;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

/// <summary>Saves over a refusing or full disk, injected under the writes: tests run as root on one disk.</summary>
public class SaveFaultTests
{
    public static TheoryData<string, Exception> Faults => new()
    {
        { "read-only", new UnauthorizedAccessException("Access to the path is denied.") },
        { "full", new IOException("No space left on device") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_write_logs_one_line_keeps_the_old_file_whole_and_the_next_save_after_it_succeeds(string disk, Exception fault)
    {
        using var folder = new SaveFolder();
        folder.Run(folder.Utils.SaveAsync("Settings", new SettingsHolder()));
        var before = File.ReadAllText(folder.FilePath("Settings"));
        var muted = new SettingsHolder();
        muted.Data.IsSoundMuted = true;

        using var log = Log.Capture();
        folder.Utils.WriteFault = _ => fault;
        // Run rethrows what a task threw, so getting past these two calls also shows that a failed
        // save does not throw to its caller.
        folder.Run(folder.Utils.SaveAsync("Settings", muted));
        folder.Run(folder.Utils.SaveAsync("Settings", muted));

        Assert.Equal(2, log.Count(LogLevel.Error, "Failed to write to file; Exception: "));
        // The total equals the number of errors, so nothing else was logged.
        Assert.Equal(2, log.Entries.Count);
        Assert.Equal(before, File.ReadAllText(folder.FilePath("Settings")));
        Assert.False(File.Exists(folder.FilePath("Settings") + SaveUtils.TemporarySuffix), $"a {disk} disk left the temporary file");

        folder.Utils.WriteFault = null;
        folder.Run(folder.Utils.SaveAsync("Settings", muted));
        var (ok, loaded) = folder.Run(folder.Utils.Load<SettingsHolder>("Settings"));
        Assert.True(ok);
        Assert.True(loaded.Data.IsSoundMuted);
        Assert.Equal(2, log.Entries.Count);
    }
}
