/*
 * Writes a scene and a sequence to a temporary folder, loads them through the real scene loader on
 * a headless host, and then times the player's step by itself. Setup must finish loading, start
 * playback and run past the early keys before the benchmark means anything; Cleanup removes the
 * folder.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Sequencing;

namespace Tolvek.Benchmarks.Sequencing;

/// <summary>One per-frame step of a sequence with ten tracks (transform curves, activation, animator, audio, signal, camera).</summary>
[MemoryDiagnoser]
public class SequenceBenchmarks
{
    /// <summary>
    /// The ids here are what the sequence's targets and the player lookup in Setup refer to, and
    /// the player names the sequence file, so the names must match on both sides.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "id": "main", "name": "Main Camera", "tag": "MainCamera", "components": [
            { "type": "Tolvek.Engine.Rendering.Camera" }, { "type": "Tolvek.Engine.Cameras.CameraBlender" }] },
          { "id": "cut", "name": "Cut", "components": [{ "type": "Tolvek.Engine.Cameras.VirtualCamera" }] },
          { "id": "a", "name": "A" }, { "id": "b", "name": "B" }, { "id": "c", "name": "C" }, { "id": "d", "name": "D" },
          { "id": "anim", "name": "Anim", "components": [{ "type": "Tolvek.Engine.Animation.Animator" }] },
          { "id": "player", "name": "Player", "components": [{ "type": "Tolvek.Engine.Sequencing.SequencePlayer",
            "fields": { "sequence": "bench.sequence.json" } }] }
        ] }
        """;

    /// <summary>
    /// Ping-pong wrapping mirrors time after the last key: 10 s reads the curve at 8 s. The curves
    /// therefore keep changing however long the benchmark runs.
    /// </summary>
    private const string Curve = """{ "keys": [{ "t": 0, "v": 0 }, { "t": 2, "v": 3 }, { "t": 5, "v": -1 }, { "t": 9, "v": 4 }], "postWrap": "PingPong" }""";

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces insert Curve. The
    /// four transform tracks hold 4 + 2 + 2 + 1 = 9 curves, and the huge duration and clip ends
    /// keep playback from running out.
    /// </summary>
    private static readonly string Sequence = $$"""
        { "duration": 1000000, "tracks": [
          { "kind": "transform", "target": "a", "position": { "x": {{Curve}}, "y": {{Curve}}, "z": {{Curve}} }, "rotation": { "y": {{Curve}} } },
          { "kind": "transform", "target": "b", "position": { "x": {{Curve}}, "z": {{Curve}} } },
          { "kind": "transform", "target": "c", "space": "World", "rotation": { "x": {{Curve}}, "y": {{Curve}} } },
          { "kind": "transform", "target": "d", "position": { "y": {{Curve}} } },
          { "kind": "activation", "target": "b", "clips": [{ "start": 0, "end": 900000 }] },
          { "kind": "activation", "target": "d", "clips": [{ "start": 0, "end": 900000 }] },
          { "kind": "animator", "target": "anim", "keys": [{ "time": 0.1, "parameter": "Speed", "value": 2 }] },
          { "kind": "audio", "keys": [{ "time": 0.1, "event": "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c05}" }] },
          { "kind": "signal", "keys": [{ "time": 0.2, "calls": [{ "target": "a", "method": "SetActive", "argument": true }] }] },
          { "kind": "camera", "clips": [{ "start": 0, "end": 900000, "camera": "cut", "easeIn": 0.5 }] }
        ] }
        """;

    private string _root = "";
    private HeadlessHost _host = null!;
    private SceneLoader _loader = null!;
    private SequencePlayer _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "tolvek-bench-sequence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "Bench.scene.json"), Scene);
        File.WriteAllText(Path.Combine(_root, "bench.sequence.json"), Sequence);
        _host = new HeadlessHost();
        AudioSystem.Install(_host.Runtime, new NullAudioDevice());
        _loader = new SceneLoader(_host.Runtime, new ContentLibrary(_root));
        _host.Runtime.Register(_loader);
        var handle = _loader.LoadByPath("Bench.scene.json");
        // Loading advances while frames run, so the host is pumped until the handle is done;
        // reading Task.Result afterwards does not block.
        if (!EngineSetup.RunUntilDone(handle, () => _host.RunFrame(), TimeSpan.FromSeconds(30)))
            throw new TimeoutException("scene load");
        _player = handle.Task.Result.FindComponentById<SequencePlayer>("player")!;
        _player.Play();
        // About 0.5 s at 60 frames per second, which passes the one-off keys at 0.1 and 0.2 s and
        // leaves the steady per-frame work.
        _host.RunFrames(30);
        // Guards the benchmark's name: a track lost in loading would make the step look cheaper.
        if (_player.Asset!.Tracks.Count != 10)
            throw new InvalidOperationException($"{_player.Asset.Tracks.Count} tracks bound");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The loader goes before the host it was built on, and the files go last.
        _loader.Dispose();
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark]
    public float SequenceFrameWith10Tracks()
    {
        // Steps the player directly, so the rest of the engine's frame stays out of the figure.
        _player.FrameStep();
        return _player.Time;
    }
}
