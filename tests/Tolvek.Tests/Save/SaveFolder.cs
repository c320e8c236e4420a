using Tolvek.Engine.Hosting;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

/// <summary>A temporary persistent and shipped folder with a headless engine to pump the main thread.</summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly bool _ownsRoot;

    /// <param name="root">An existing folder to use (a restart); it is left in place on dispose.</param>
    public SaveFolder(string? root = null)
    {
        _ownsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "tolvek-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folders = new ApplicationFolders(Path.Combine(Root, "persistent"), Path.Combine(Root, "shipped"));
        Host = new HeadlessHost();
        Utils = new SaveUtils(Folders);
    }

    public string Root { get; }

    public ApplicationFolders Folders { get; }

    public HeadlessHost Host { get; }

    public SaveUtils Utils { get; }

    public string SavesPath => Path.Combine(Folders.PersistentDataFolder, "data", "saves");

    public string FilePath(string name) => Path.Combine(SavesPath, name + ".sav");

    /// <summary>Runs frames until the task ends; real file IO happens meanwhile on other threads.</summary>
    public T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.Result;
    }

    public void Run(Task task)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The save task did not finish.");
            Host.RunFrame();
            Thread.Sleep(1);
        }

        task.GetAwaiter().GetResult();
    }

    public void WriteRaw(string name, byte[] bytes)
    {
        Directory.CreateDirectory(SavesPath);
        File.WriteAllBytes(FilePath(name), bytes);
    }

    public string[] FilesInSaves() =>
        Directory.Exists(SavesPath) ? Directory.GetFiles(SavesPath).Select(p => Path.GetFileName(p)).ToArray() : Array.Empty<string>();

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsRoot)
            return;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
