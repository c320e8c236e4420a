/*
 * Pins down how SaveUtils treats files: paths, refused names, text format, broken content, queued
 * writes, deletes and the build label. Tests that touch the disk work in their own SaveFolder,
 * whose Run carries a task to its end on the test's thread and whose WriteRaw plants bytes without
 * going through SaveUtils. Failed saves and loads do not throw to the caller, so tests start a log
 * capture before the action and check its entries. ThreadProbe and ThrowingRecord have getters
 * that run during JSON conversion, which shows where it happens or makes it fail.
 */
using System.Text;
using Tolvek.Data;
using Tolvek.Data.Settings;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class SaveUtilsTests
{
    /// <summary>
    /// The exact text of a newly made SettingsHolder; tests compare with it to tell fresh data from
    /// a record that was muted.
    /// </summary>
    private static readonly string FreshSettings = "{\"Data\":{\"IsSoundMuted\":false}}";

    [Fact]
    public void File_paths_lie_in_data_saves_under_the_persistent_folder()
    {
        var utils = new SaveUtils(new ApplicationFolders("/p", "/s"));

        // An empty name gives the folder itself, with no extension added.
        Assert.Equal(Path.Combine("/p", "data", "saves"), utils.GetFilePath("saves", ""));
        Assert.Equal(Path.Combine("/p", "data", "saves", "Profiles.sav"), utils.GetFilePath("saves", "Profiles"));
        Assert.Equal(Path.Combine("/s", "version.txt"), utils.BuildVersionPath());
    }

    /// <summary>
    /// The backslash name must be refused on every system, even where a backslash is an ordinary
    /// character in file names.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(" padded")]
    [InlineData("nul\0")]
    public void Names_that_are_not_plain_file_names_are_refused_on_save_and_load(string name)
    {
        using var folder = new SaveFolder();
        using var log = Log.Capture();

        // A refused save still completes normally; the error shows only in the log.
        folder.Run(folder.Utils.SaveAsync(name, new SettingsHolder()));
        var (ok, data) = folder.Run(folder.Utils.Load<SettingsHolder>(name));

        Assert.False(ok);
        // A failed load still gives an object, so callers can go on without a null check.
        Assert.NotNull(data);
        Assert.Equal(1, log.Count(LogLevel.Error, "Failed to save file; Exception: "));
        Assert.Equal(1, log.Count(LogLevel.Error, "Failed to load file; Exception: "));
        // The search covers the whole temporary root, since a name such as ../x would land outside
        // the saves folder.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Root, "*", SearchOption.AllDirectories), File.Exists);
    }

    [Fact]
    public void A_missing_file_or_folder_loads_as_no_record_without_a_log()
    {
        using var folder = new SaveFolder();
        using var log = Log.Capture();

        var (noFolder, _) = folder.Run(folder.Utils.Load<SettingsHolder>("Profiles"));
        // Until here the saves folder did not exist, so the first load met a missing folder and
        // the second meets a missing file.
        Directory.CreateDirectory(folder.SavesPath);
        var (noFile, data) = folder.Run(folder.Utils.Load<ProfilesSaveData>("Profiles"));

        Assert.False(noFolder);
        Assert.False(noFile);
        Assert.Empty(data.Profiles);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_first_save_creates_the_folders_and_writes_utf8_without_a_mark_and_no_temporary_file()
    {
        using var folder = new SaveFolder();
        var holder = new SettingsHolder();
        holder.Data.IsSoundMuted = true;
        // The ë takes two bytes in UTF-8, so the name would not match if it were written in a
        // one-byte encoding or as a JSON escape.
        var name = new ProfileData(ProfileData.NewId(), "Zoë");

        folder.Run(folder.Utils.SaveAsync("Settings", holder));
        folder.Run(folder.Utils.SaveAsync("Name", name));

        Assert.Equal(Encoding.ASCII.GetBytes("{\"Data\":{\"IsSoundMuted\":true}}"), File.ReadAllBytes(folder.FilePath("Settings")));
        var nameBytes = File.ReadAllBytes(folder.FilePath("Name"));
        // A byte order mark would put 0xEF here instead of the brace.
        Assert.Equal((byte)'{', nameBytes[0]);
        Assert.Contains("\"Zoë\"", Encoding.UTF8.GetString(nameBytes));
        // The list is exact, so a leftover temporary file would fail it.
        Assert.Equal(new[] { "Name.sav", "Settings.sav" }, folder.FilesInSaves().Order());
    }

    [Fact]
    public void Saved_records_load_back_and_an_empty_object_loads_with_constructor_defaults()
    {
        using var folder = new SaveFolder();
        var id = ProfileData.NewId();
        var saved = new ProfilesSaveData(new Dictionary<string, ProfileData> { [id] = new(id, "Ana") { Stars = 5 } });
        folder.Run(folder.Utils.SaveAsync("Profiles", saved));
        folder.WriteRaw("Empty", "{}"u8.ToArray());
        // Starts with a byte order mark and holds true instead of the default false, so a load
        // that fell back to fresh data would be noticed.
        folder.WriteRaw("Marked", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(FreshSettings.Replace("false", "true"))).ToArray());

        var (ok, profiles) = folder.Run(folder.Utils.Load<ProfilesSaveData>("Profiles"));
        var (emptyOk, empty) = folder.Run(folder.Utils.Load<CustomizationHolder>("Empty"));
        var (markedOk, marked) = folder.Run(folder.Utils.Load<SettingsHolder>("Marked"));

        Assert.True(ok);
        Assert.Equal(("Ana", 5), (profiles.Profiles[id].ProfileName, profiles.Profiles[id].Stars));
        Assert.True(emptyOk);
        // An object without members is a valid record, unlike an empty file, so the load succeeds
        // and Data stays null.
        Assert.Null(empty.Data);
        Assert.True(markedOk);
        Assert.True(marked.Data.IsSoundMuted);
    }

    public static TheoryData<string, byte[], bool> BrokenFiles()
    {
        // The brackets balance and the JSON is well formed, so only its depth of 5000 arrays can
        // make the load fail.
        var nested = new string('[', 5000) + new string(']', 5000);
        // In the "not utf-8" row, 0xC3 opens a two-byte sequence that 0x28 cannot continue. The
        // rest reads as a normal object, so a decoder that merely replaced bad bytes would hide
        // the damage.
        return new TheoryData<string, byte[], bool>
        {
            // name, content, whether the file is kept aside (otherwise it holds nothing to keep)
            { "empty", Array.Empty<byte>(), false },
            { "whitespace", " \r\n\t"u8.ToArray(), false },
            { "null root", "null"u8.ToArray(), false },
            { "truncated", Encoding.UTF8.GetBytes("{\"Data\":{\"IsSoundMu"), true },
            { "text root", Encoding.UTF8.GetBytes("\"loud\""), true },
            { "array root", Encoding.UTF8.GetBytes("[1,2,3]"), true },
            { "huge nesting", Encoding.UTF8.GetBytes("{\"Data\":{\"X\":" + nested + "}}"), true },
            { "not utf-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, true },
            { "binary", new byte[] { 0, 1, 2, 255, 254 }, true },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_fresh_data_with_one_log_line_and_nothing_else_is_lost(string label, byte[] content, bool keptAside)
    {
        using var folder = new SaveFolder();
        // A healthy neighbour, compared at the end to show that handling the broken file leaves
        // others alone.
        var profilesBefore = "{\"Profiles\":{}}";
        folder.WriteRaw("Profiles", Encoding.UTF8.GetBytes(profilesBefore));
        folder.WriteRaw("Broken", content);
        using var log = Log.Capture();

        var (ok, data) = folder.Run(folder.Utils.Load<SettingsHolder>("Broken"));

        Assert.False(ok, label);
        Assert.NotNull(data);
        // One entry in both cases: an error when the content is set aside, a warning when there
        // was nothing to keep.
        Assert.Single(log.Entries);
        if (keptAside)
        {
            var entry = log.Entries[0];
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.StartsWith("Failed to load file; Exception: ", entry.Message);
            Assert.Contains("\nStacktrace: ", entry.Message);
            // The file is moved, not copied: its bytes sit under the new name, the old name is
            // free, and the log gives the full path for finding it.
            var kept = Assert.Single(Directory.GetFiles(folder.SavesPath, "Broken.sav.unreadable-*"));
            Assert.Contains(kept, entry.Message);
            Assert.Equal(content, File.ReadAllBytes(kept));
            Assert.False(File.Exists(folder.FilePath("Broken")));
        }
        else
        {
            Assert.Equal(LogLevel.Warning, log.Entries[0].Level);
        }

        // The game goes on: the next save writes fresh data and keeps what was set aside.
        folder.Run(folder.Utils.SaveAsync("Broken", new SettingsHolder()));
        Assert.Equal(FreshSettings, File.ReadAllText(folder.FilePath("Broken")));
        Assert.Equal(profilesBefore, File.ReadAllText(folder.FilePath("Profiles")));
        // Profiles.sav and the new Broken.sav make 2; the file set aside makes 3.
        Assert.Equal(keptAside ? 3 : 2, folder.FilesInSaves().Length);
    }

    [Fact]
    public void Json_conversion_runs_on_a_worker_and_the_caller_resumes_on_the_main_thread()
    {
        using var folder = new SaveFolder();
        var mainThread = Environment.CurrentManagedThreadId;
        var record = new ThreadProbe();

        var resumedOn = folder.Run(Resume(folder.Utils, record));

        // The getter of the probe noted the thread that converted it, while the returned id is
        // that of the code after both awaits.
        Assert.NotEqual(mainThread, record.ReadOnThread);
        Assert.Equal(mainThread, resumedOn);

        static async Task<int> Resume(SaveUtils utils, ThreadProbe record)
        {
            await utils.SaveAsync("Probe", record);
            // The loaded value is ignored, as only the thread on which the await resumes matters.
            await utils.Load<SettingsHolder>("Probe");
            return Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Writes_of_one_file_never_overlap_and_a_newer_text_replaces_the_queued_one()
    {
        using var folder = new SaveFolder();
        var path = folder.FilePath("Queue");

        // The first text is in flight when the others arrive. The second waits in the queue and
        // the third takes its place, so only "1" and "3" are written, giving 2 completed writes.
        // The task of the replaced text must still complete, or WhenAll would never end.
        var first = folder.Utils.WriteToFile(path, "1");
        var second = folder.Utils.WriteToFile(path, "2");
        var third = folder.Utils.WriteToFile(path, "3");
        folder.Run(Task.WhenAll(first, second, third));

        Assert.Equal(2, folder.Utils.CompletedWrites);
        Assert.Equal("3", File.ReadAllText(path));
    }

    [Fact]
    public void A_delete_during_a_write_wins_over_that_write_but_not_over_later_saves()
    {
        using var folder = new SaveFolder();
        var path = folder.FilePath("Deleted");

        var inFlight = folder.Utils.WriteToFile(path, "old");
        // The delete comes while the write is unfinished. The write's task still completes, but
        // its file must be gone once all is idle.
        folder.Utils.DeleteFile("Deleted");
        folder.Run(inFlight);
        folder.Run(folder.Utils.WhenIdle());
        Assert.False(File.Exists(path));

        var second = folder.Utils.WriteToFile(path, "old again");
        folder.Utils.DeleteFile("Deleted");
        // Requested after the delete, so it must survive: the delete cancels only what was asked
        // for before it.
        var later = folder.Utils.WriteToFile(path, "new");
        folder.Run(Task.WhenAll(second, later));
        folder.Run(folder.Utils.WhenIdle());
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void Waiting_for_idle_covers_a_save_whose_record_is_still_being_converted()
    {
        using var folder = new SaveFolder();

        // Save gives no task to await, so WhenIdle has to count the record from the call on, even
        // before its text reaches the write queue.
        folder.Utils.Save("Converting", new SettingsHolder());
        folder.Run(folder.Utils.WhenIdle());

        Assert.Equal(FreshSettings, File.ReadAllText(folder.FilePath("Converting")));
    }

    [Fact]
    public void Saves_requested_in_one_frame_end_with_the_newest_snapshot()
    {
        using var folder = new SaveFolder();
        // Five conversions may finish on workers in any order, so the result has to follow the
        // order of the calls: the value 5, written as 5.0, must win.
        var saves = Enumerable.Range(1, 5)
            .Select(i => folder.Utils.SaveAsync("Burst", new StatisticsHolder(new StatisticsData
            {
                FastestLevelFinishedTime = new Dictionary<string, float> { ["L"] = i },
            })))
            .ToArray();

        folder.Run(Task.WhenAll(saves));
        folder.Run(folder.Utils.WhenIdle());

        Assert.Equal("{\"Data\":{\"FastestLevelFinishedTime\":{\"L\":5.0}}}", File.ReadAllText(folder.FilePath("Burst")));
        // At most one older snapshot may reach the disk before the newest; whether one does
        // depends on timing.
        Assert.InRange(folder.Utils.CompletedWrites, 1, 2);
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole()
    {
        using var folder = new SaveFolder();
        folder.WriteRaw("Kept", Encoding.UTF8.GetBytes(FreshSettings));
        // A folder in the place of the temporary file makes the write fail before the real file is
        // replaced.
        Directory.CreateDirectory(folder.FilePath("Kept") + ".tmp");
        using var log = Log.Capture();

        folder.Run(folder.Utils.SaveAsync("Kept", new SettingsHolder(new SettingsData { IsSoundMuted = true })));

        Assert.Equal(FreshSettings, File.ReadAllText(folder.FilePath("Kept")));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Failed to write to file; Exception: ", error);
        Assert.Contains("\nStacktrace: ", error);
    }

    [Fact]
    public void Failing_to_create_the_folder_or_to_convert_the_record_is_a_failed_save()
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Folders.PersistentDataFolder);
        // A file named data blocks the creation of the folder of that name, so the first save
        // fails before any write.
        File.WriteAllText(Path.Combine(folder.Folders.PersistentDataFolder, "data"), "a file, not a folder");
        using var log = Log.Capture();

        folder.Run(folder.Utils.SaveAsync("Any", new SettingsHolder()));
        // Uses another, unblocked root, so that only the throwing getter can make this save fail.
        folder.Run(new SaveUtils(new ApplicationFolders(Path.Combine(folder.Root, "other"), "")).SaveAsync("Any", new ThrowingRecord()));

        var errors = log.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.StartsWith("Failed to save file; Exception: ", e));
        // The second message names the member whose getter threw, which tells the two failures
        // apart.
        Assert.Contains("Value", errors[1]);
    }

    [Fact]
    public void Deleting_missing_files_or_a_missing_folder_does_nothing_and_delete_all_keeps_data()
    {
        using var folder = new SaveFolder();
        // Nothing has been written yet, so both calls meet a missing folder and must not throw.
        folder.Utils.DeleteFile("Nothing");
        folder.Utils.DeleteAll();
        folder.WriteRaw("Profiles", "{}"u8.ToArray());
        folder.WriteRaw("One", "{}"u8.ToArray());

        folder.Utils.DeleteFile("One");
        Assert.Equal(new[] { "Profiles.sav" }, folder.FilesInSaves());
        folder.Utils.DeleteAll();

        Assert.False(Directory.Exists(folder.SavesPath));
        // DeleteAll removes the saves folder with its files but leaves the parent in place.
        Assert.True(Directory.Exists(Path.Combine(folder.Folders.PersistentDataFolder, "data")));
    }

    /// <summary>
    /// Null means that no file is written and "" that an empty one is. Both give an empty label,
    /// but only the missing file brings a warning.
    /// </summary>
    [Theory]
    [InlineData(null, "", 1)]
    [InlineData("", "", 0)]
    [InlineData("1.4.2-b17", "1.4.2-b17", 0)]
    public void The_build_label_is_the_text_of_version_txt_or_empty_with_a_warning(string? content, string expected, int warnings)
    {
        using var folder = new SaveFolder();
        if (content is not null)
        {
            Directory.CreateDirectory(folder.Folders.ShippedDataFolder);
            File.WriteAllText(folder.Utils.BuildVersionPath(), content);
        }

        using var log = Log.Capture();
        var label = folder.Run(folder.Utils.LoadBuildVersion());

        Assert.Equal(expected, label);
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// The serializer reads Value while converting the record, and the getter notes the thread it
    /// runs on.
    /// </summary>
    private sealed class ThreadProbe
    {
        public int ReadOnThread { get; private set; }

        public int Value
        {
            get
            {
                ReadOnThread = Environment.CurrentManagedThreadId;
                return 1;
            }
        }
    }

    /// <summary>
    /// Can be created without trouble and throws only when the serializer reads Value, so the
    /// failure falls within the conversion.
    /// </summary>
    private sealed class ThrowingRecord
    {
        public int Value => throw new InvalidOperationException("conversion broke");
    }
}
