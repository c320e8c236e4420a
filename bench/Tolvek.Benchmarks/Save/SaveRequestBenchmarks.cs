using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Hosting;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Save;

/// <summary>
/// A save through <see cref="SaveUtils"/> on a headless engine. <see cref="RequestSave"/> is what the main
/// thread pays when a save is requested (deep copy and hand-off; the JSON work continues on a worker);
/// <see cref="WholeSave"/> runs one save from request to renamed file, pumping frames meanwhile: an upper
/// bound of everything, worker and disk included.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class SaveRequestBenchmarks
{
    private const string ProfileId = "0d9c6a8e-1b2f-4c3d-8e7f-6a5b4c3d2e1f";

    private SaveData _live = null!;
    private string _root = "";
    private HeadlessHost _host = null!;
    private SaveUtils _utils = null!;
    private readonly List<Task> _started = new();

    [GlobalSetup]
    public void Setup()
    {
        _live = SaveBenchmarks.FullProgress();
        _root = Path.Combine(Path.GetTempPath(), "tolvek-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        _utils = new SaveUtils(new ApplicationFolders(_root, _root));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Drain();
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [IterationCleanup(Target = nameof(RequestSave))]
    public void Drain()
    {
        var all = Task.WhenAll(_started);
        while (!all.IsCompleted)
            _host.RunFrame();
        _started.Clear();
        var idle = _utils.WhenIdle();
        while (!idle.IsCompleted)
            _host.RunFrame();
    }

    [Benchmark]
    public void RequestSave() => _started.Add(_utils.SaveAsync(ProfileId, _live.Snapshot()));

    [Benchmark]
    public void WholeSave()
    {
        var save = _utils.SaveAsync(ProfileId, _live.Snapshot());
        while (!save.IsCompleted)
            _host.RunFrame();
    }
}
