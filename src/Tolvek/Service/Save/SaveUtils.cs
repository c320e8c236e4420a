using System.Text;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>
/// The one place that touches save files: paths, JSON conversion on a worker thread, atomic whole-file
/// writes with one write in flight per file, reads that set an unreadable file aside, deletes and the build
/// label. Saves and loads never throw to their callers: failures are logged and play goes on.
/// </summary>
public sealed class SaveUtils
{
    public const string SavesFolder = "saves";
    public const string DataFolder = "data";
    public const string Extension = ".sav";
    public const string BuildVersionFile = "version.txt";
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableMarker = ".unreadable-";

    /// <summary>Files larger than this are not read: no save of the game comes near it.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static readonly Encoding Utf8NoBom = new UTF8Encoding(false);
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, true);

    private readonly IApplicationFolders _folders;
    private readonly Dictionary<string, FileWriteSlot> _slots = new(StringComparer.Ordinal);
    private readonly HashSet<string> _protectedPaths = new(StringComparer.Ordinal);
    private readonly HashSet<Task> _saving = new();
    private int _completedWrites;

    public SaveUtils(IApplicationFolders folders)
    {
        _folders = folders;
    }

    public SaveUtils(AppEnvironment app) : this(new ApplicationFolders(app.PersistentDataPath, app.ShippedDataPath))
    {
    }

    /// <summary>
    /// The fault layer under the writes, for fault tests: asked on the worker for every file write with the save
    /// file's path; an access error it returns fails the write as a refused open would, any other exception
    /// fails it after half the bytes are in the temporary file, as a full disk would. None lets the write run.
    /// </summary>
    public Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>Persistent folder / "data" / <paramref name="folderName"/>, and the file name + ".sav" in it when given.</summary>
    public string GetFilePath(string folderName, string fileName)
    {
        RequirePlainName(folderName, nameof(folderName), allowEmpty: false);
        RequirePlainName(fileName, nameof(fileName), allowEmpty: true);
        var folder = Path.Combine(_folders.PersistentDataFolder, DataFolder, folderName);
        return fileName.Length == 0 ? folder : Path.Combine(folder, fileName + Extension);
    }

    /// <summary>Writes the record to the named file without waiting. The record must belong to this save alone.</summary>
    public void Save<T>(string fileName, T saveData) => SaveAsync(fileName, saveData).Forget();

    /// <summary>As <see cref="Save{T}"/>; completes when the text is written, replaced by a newer save, or failed.</summary>
    public Task SaveAsync<T>(string fileName, T saveData)
    {
        var save = SaveCore(fileName, saveData);
        if (save.IsCompleted)
            return save;
        lock (_slots)
            _saving.Add(save);
        save.ContinueWith(t =>
        {
            lock (_slots)
                _saving.Remove(t);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return save;
    }

    private async Task SaveCore<T>(string fileName, T saveData)
    {
        string path;
        long ticket;
        try
        {
            path = GetFilePath(SavesFolder, fileName);
            ticket = NextTicket(path);
        }
        catch (Exception e)
        {
            LogFailure("Failed to save file; Exception: ", e);
            return;
        }

        try
        {
            var bytes = await OffMainThread(() => SaveJson.SerializeToUtf8(saveData));
            if (bytes.Length > MaxFileBytes)
            {
                // A file this large would be refused when read back: the last one written stays.
                Log.Error($"Not saving '{path}': the record is {bytes.Length} bytes, over the limit of {MaxFileBytes / (1024 * 1024)} MB");
                return;
            }

            await WriteToFile(path, bytes, ticket);
        }
        catch (Exception e)
        {
            LogFailure("Failed to save file; Exception: ", e);
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="content"/> (UTF-8, no byte-order mark) through a temporary file
    /// in the same folder. A failure to create the folder reaches the caller; a failed write is logged.
    /// </summary>
    public Task WriteToFile(string dataPath, string content) =>
        WriteToFile(dataPath, Utf8NoBom.GetBytes(content), NextTicket(dataPath));

    /// <summary>Reads and converts the named file; (false, empty record) when it is missing or unreadable.</summary>
    public async Task<(bool IsSuccess, T Data)> Load<T>(string fileName) where T : class, new()
    {
        try
        {
            return await ReadFromFile<T>(GetFilePath(SavesFolder, fileName));
        }
        catch (Exception e)
        {
            LogFailure("Failed to load file; Exception: ", e);
            return (false, new T());
        }
    }

    /// <summary>
    /// The reading step of <see cref="Load{T}"/>. The text is read part by part: a bad entry or member is
    /// skipped with a warning naming it and the rest loads, and a copy of the file as it was is kept aside.
    /// A file that cannot be read at all, or is larger than <see cref="MaxFileBytes"/>, is moved aside under a
    /// name that keeps it, so the next save cannot overwrite what the player had.
    /// </summary>
    public async Task<(bool IsSuccess, T Data)> ReadFromFile<T>(string dataPath) where T : class, new()
    {
        var folder = Path.GetDirectoryName(dataPath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder) || !File.Exists(dataPath))
            return (false, new T());

        var length = new FileInfo(dataPath).Length;
        if (length > MaxFileBytes)
        {
            SetAside(dataPath, $"Save file '{dataPath}' is {length} bytes, over the limit of {MaxFileBytes / (1024 * 1024)} MB; it is not read");
            return (false, new T());
        }

        T? record;
        var skipped = new List<string>();
        try
        {
            var text = await File.ReadAllTextAsync(dataPath, StrictUtf8);
            record = await OffMainThread(() =>
            {
                var read = LenientSaveReader.Read<T>(text, skipped);
                (read as ICheckedSaveRecord)?.DropInvalidEntries(skipped);
                return read;
            });
        }
        catch (Exception e)
        {
            SetAside(dataPath, "Failed to load file; Exception: " + e.Message + "\nStacktrace: " + e.StackTrace);
            return (false, new T());
        }

        if (skipped.Count > 0)
        {
            foreach (var line in skipped)
                Log.Warning($"Skipped {line} (in '{dataPath}')");
            KeepCopyAside(dataPath, skipped.Count);
        }

        if (record is null)
        {
            Log.Warning($"Save file '{dataPath}' holds no record; starting fresh");
            return (false, new T());
        }

        return (true, record);
    }

    /// <summary>
    /// Deletes the named file when it exists. A queued write of it is dropped, and a write in flight is undone
    /// when it ends; saves requested after the delete are written.
    /// </summary>
    public void DeleteFile(string fileName)
    {
        var path = GetFilePath(SavesFolder, fileName);
        DropQueuedWrite(path);
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>Deletes the folder "saves" with every file in it; nothing when it does not exist. "data" stays.</summary>
    public void DeleteAll()
    {
        var folder = GetFilePath(SavesFolder, "");
        lock (_slots)
        {
            foreach (var path in _slots.Keys.ToArray())
                DropQueuedWrite(path);
            _protectedPaths.Clear();
        }

        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    public string BuildVersionPath() => Path.Combine(_folders.ShippedDataFolder, BuildVersionFile);

    /// <summary>The build label; the empty text, with a warning, when it cannot be read.</summary>
    public async Task<string> LoadBuildVersion()
    {
        var path = BuildVersionPath();
        try
        {
            return await File.ReadAllTextAsync(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Failed to read the build label '{path}': {e.Message}");
            return "";
        }
    }

    /// <summary>Whole-file writes finished so far, failed ones included.</summary>
    internal int CompletedWrites => Volatile.Read(ref _completedWrites);

    /// <summary>Completes when every save started so far is written (or failed) and no write is in flight or queued.</summary>
    public Task WhenIdle()
    {
        lock (_slots)
            return Task.WhenAll(_slots.Values.Select(s => s.Idle).Concat(_saving).ToArray());
    }

    private long NextTicket(string path)
    {
        lock (_slots)
            return ++Slot(path).Issued;
    }

    private FileWriteSlot Slot(string path)
    {
        if (!_slots.TryGetValue(path, out var slot))
            _slots[path] = slot = new FileWriteSlot();
        return slot;
    }

    private Task WriteToFile(string dataPath, byte[] content, long ticket)
    {
        var folder = Path.GetDirectoryName(dataPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        TaskCompletionSource done;
        FileWriteSlot slot;
        lock (_slots)
        {
            slot = Slot(dataPath);
            if (ticket <= slot.Accepted)
                return Task.CompletedTask;
            slot.Accepted = ticket;
            if (_protectedPaths.Contains(dataPath))
            {
                Log.Error($"Not saving '{dataPath}': the unreadable file there could not be moved aside and is kept as it is");
                return Task.CompletedTask;
            }

            if (slot.Writing)
            {
                slot.PendingContent = content;
                slot.PendingDone ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                return slot.PendingDone.Task;
            }

            slot.Writing = true;
            done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            slot.Idle = DrainAsync(dataPath, slot, content, done);
        }

        slot.Idle.Forget();
        return done.Task;
    }

    private async Task DrainAsync(string path, FileWriteSlot slot, byte[] content, TaskCompletionSource done)
    {
        while (true)
        {
            await ReplaceFileAsync(path, content, WriteFault);
            Interlocked.Increment(ref _completedWrites);
            done.TrySetResult();
            lock (_slots)
            {
                if (slot.DeleteAfterWrite)
                {
                    slot.DeleteAfterWrite = false;
                    TryDelete(path);
                }

                if (slot.PendingContent is null)
                {
                    slot.Writing = false;
                    return;
                }

                content = slot.PendingContent;
                done = slot.PendingDone!;
                slot.PendingContent = null;
                slot.PendingDone = null;
            }
        }
    }

    /// <summary>
    /// Writes a temporary file next to the save file, flushes it to disk and renames it over the save file, so
    /// the file holds the old or the new content whole at every moment. All of it runs on a worker: opening,
    /// flushing and renaming can take a frame's worth of time on slow storage. Completion resumes on the main
    /// thread, which logs a failure.
    /// </summary>
    private static async Task ReplaceFileAsync(string path, byte[] bytes, Func<string, Exception?>? fault)
    {
        var error = await OffMainThread(() => ReplaceFile(path, bytes, fault));
        if (error is not null)
            LogFailure("Failed to write to file; Exception: ", error);
    }

    private static Exception? ReplaceFile(string path, byte[] bytes, Func<string, Exception?>? fault)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            var injected = fault?.Invoke(path);
            if (injected is UnauthorizedAccessException)
                throw injected;
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                if (injected is not null)
                {
                    stream.Write(bytes, 0, bytes.Length / 2);
                    throw injected;
                }

                stream.Write(bytes);
                stream.Flush(true);
            }

            File.Move(temporary, path, true);
            return null;
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            return e;
        }
    }

    private void DropQueuedWrite(string path)
    {
        lock (_slots)
        {
            var slot = Slot(path);
            slot.Accepted = slot.Issued = Math.Max(slot.Issued, slot.Accepted) + 1;
            slot.PendingContent = null;
            slot.PendingDone?.TrySetResult();
            slot.PendingDone = null;
            slot.DeleteAfterWrite = slot.Writing;
        }
    }

    private void SetAside(string path, string message)
    {
        try
        {
            var kept = KeptPath(path);
            File.Move(path, kept);
            message += $"\nThe unreadable file was kept as '{kept}'";
        }
        catch (Exception moveError)
        {
            lock (_slots)
                _protectedPaths.Add(path);
            message += $"\nThe unreadable file could not be moved aside ({moveError.Message}); it will not be overwritten";
        }

        Log.Error(message);
    }

    /// <summary>Copies a file that loaded only in part, so the next save does not replace what was skipped unseen.</summary>
    private void KeepCopyAside(string path, int skippedCount)
    {
        try
        {
            var kept = KeptPath(path);
            File.Copy(path, kept);
            Log.Warning($"Save file '{path}' loaded without {skippedCount} skipped part(s); the file as it was is kept as '{kept}'");
        }
        catch (Exception copyError)
        {
            lock (_slots)
                _protectedPaths.Add(path);
            Log.Error($"Save file '{path}' loaded without {skippedCount} skipped part(s) and could not be copied aside ({copyError.Message}); it will not be overwritten");
        }
    }

    private static string KeptPath(string path)
    {
        var stem = path + UnreadableMarker + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var candidate = stem;
        for (var i = 2; File.Exists(candidate) || Directory.Exists(candidate); i++)
            candidate = stem + "-" + i;
        return candidate;
    }

    private static void LogFailure(string prefix, Exception e) =>
        Log.Error(prefix + e.Message + "\nStacktrace: " + e.StackTrace);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch
        {
            // A leftover temporary file is replaced by the next write.
        }
    }

    private static void RequirePlainName(string name, string argument, bool allowEmpty)
    {
        ArgumentNullException.ThrowIfNull(name, argument);
        if (name.Length == 0)
        {
            if (allowEmpty)
                return;
            throw new ArgumentException("The name is empty.", argument);
        }

        if (name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 ||
            name.IndexOf(Path.DirectorySeparatorChar) >= 0 || name.IndexOf(Path.AltDirectorySeparatorChar) >= 0 ||
            name.IndexOf('\\') >= 0 || name.Trim().Length != name.Length)
            throw new ArgumentException($"'{name}' is not a plain file name.", argument);
    }

    /// <summary>Runs <paramref name="work"/> on a worker; on the main thread it resumes there at the next frame.</summary>
    private static Task<T> OffMainThread<T>(Func<T> work) =>
        EngineRuntime.Current is not null ? GameTask.RunOnThreadPool(work) : Task.Run(work);

}
