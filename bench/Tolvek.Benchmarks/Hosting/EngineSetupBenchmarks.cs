/*
 * Compares the frame cost of two independent headless hosts, one left empty as the baseline and
 * one running the test scene. Both are installed from the same options and warmed up for 120
 * frames in Setup, so neither benchmark pays for loading.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Desktop;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;

namespace Tolvek.Benchmarks.Hosting;

/// <summary>
/// Headless frames on the full engine set-up: with no scene (the installed systems' own cost) and with the
/// desktop test scene loaded (shapes, a falling ball, an animator, particles, an interface under the mouse).
/// </summary>
[MemoryDiagnoser]
public class EngineSetupBenchmarks
{
    private HeadlessHost _empty = null!;
    private EngineSetup _emptySetup = null!;
    private HeadlessHost _scene = null!;
    private EngineSetup _sceneSetup = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Directory.CreateTempSubdirectory("tolvek-bench-").FullName;
        var options = new EngineSetupOptions { DataDirOption = _dataDir, WriteLogFile = false, Display = new HeadlessDisplay(1280, 720) };
        _empty = new HeadlessHost();
        _emptySetup = EngineSetup.Install(_empty.Runtime, options);
        _empty.RunFrames(120);

        var device = new ScriptedInputDevice();
        _scene = new HeadlessHost();
        // The copy differs only in its input device; the data directory and the display object are
        // shared with the empty host.
        _sceneSetup = EngineSetup.Install(_scene.Runtime, options with { InputDevice = device });
        var handle = TestScene.Start(_sceneSetup);
        // Frames are pumped until the load finishes, and 30 seconds without success stops the run.
        if (!EngineSetup.RunUntilDone(handle, () => _scene.RunFrame(), TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("The test scene did not load");
        device.MoveMouse(new System.Numerics.Vector2(130, 100));
        _scene.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Each setup is disposed before the host it was installed on, and the directory goes last
        // because both setups were given it.
        _sceneSetup.Dispose();
        _scene.Dispose();
        _emptySetup.Dispose();
        _empty.Dispose();
        Directory.Delete(_dataDir, true);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutScene() => _empty.RunFrame(1f / 60f);

    [Benchmark]
    public void FrameOfTestScene() => _scene.RunFrame(1f / 60f);
}
