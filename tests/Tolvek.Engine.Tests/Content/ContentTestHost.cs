using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

/// <summary>A headless runtime with a content library, a scene loader and a recording composer.</summary>
internal sealed class ContentTestHost : IDisposable
{
    public ContentTestHost(string root)
    {
        ContentTestTypes.Register();
        ContentJournal.Clear();
        Host = new HeadlessHost();
        Library = new ContentLibrary(root);
        Loader = new SceneLoader(Host.Runtime, Library);
        Composer = new FakeComposer();
        Host.Runtime.Register(Loader);
        Host.Runtime.Register<ISceneComposer>(Composer);
    }

    /// <summary>The repository's content folder.</summary>
    public static string RealContent =>
        AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");

    /// <summary>The test fixtures copied next to the test assembly.</summary>
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "Content", "Files");

    public HeadlessHost Host { get; }

    public ContentLibrary Library { get; }

    public SceneLoader Loader { get; }

    public FakeComposer Composer { get; }

    public SceneGraph Scenes => Host.Runtime.Scenes;

    /// <summary>
    /// Runs frames until the load finished; returns the frames it took. The worker's parse needs real
    /// time, so a loaded machine gets a real-time allowance beyond the frame budget.
    /// </summary>
    public int RunUntilDone(SceneLoadHandle handle, int maxFrames = 600)
    {
        var frames = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!handle.IsDone)
        {
            if (frames++ >= maxFrames && DateTime.UtcNow > deadline)
                throw new TimeoutException($"{handle} did not finish in {maxFrames} frames and 60 s");
            Host.RunFrame();
            if (!handle.IsDone)
                Thread.Sleep(1);
        }

        return frames;
    }

    public Scene Load(string path)
    {
        var handle = Loader.LoadByPath(path);
        RunUntilDone(handle);
        return handle.Task.Result;
    }

    public void Dispose()
    {
        Loader.Dispose();
        Host.Dispose();
    }
}
