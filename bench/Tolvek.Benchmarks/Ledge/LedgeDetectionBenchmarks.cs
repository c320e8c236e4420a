/*
 * Times one ledge query against a prepared physics world. Setup builds a headless host with a
 * floor of boxes and one ledge, runs a frame, then makes the condition holder and a stand-still
 * processor that plays the hero. The measured method only passes that processor to the holder, so
 * no frame runs between calls. Setup reads Hit to choose the hero's place, and Cleanup disposes
 * the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Ledge;

/// <summary>
/// One ledge detection as the air states ask it every step, with the shipped configs, among 200 boxes: a hit
/// (the hero below a ledge's top, its face ahead) and a miss (nothing above the hero).
/// </summary>
[MemoryDiagnoser]
public class LedgeDetectionBenchmarks
{
    private HeadlessHost _host = null!;
    private LedgeGrabConditionHolder _holder = null!;
    private BenchProcessor _processor = null!;

    /// <summary>
    /// BenchmarkDotNet assigns this before Setup runs, so each value gets its own world and its own
    /// hero position.
    /// </summary>
    [Params(true, false)]
    public bool Hit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var physics = PhysicsWorld.Install(_host.Runtime);
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content folder not found");
        var config = ConfigLoader.LoadCharacterConfig(Path.Combine(content, "data", "CharacterConfig.json"));
        var game = ConfigLoader.LoadGameConfig(Path.Combine(content, "data", "GameConfig.json"));
        _host.Runtime.Scenes.CreateScene("Level");
        for (var i = 0; i < 200; i++)
        {
            var box = new SceneObject("Box" + i) { Layer = PhysicsLayers.Ground };
            // The floor is 20 columns by 10 rows, 3 units apart: box 0 sits at (-30, -0.5, -15)
            // and box 199 at (27, -0.5, 12). With a height of 1, the tops lie at y = 0.
            box.Transform.Position = new Vector3(i % 20 * 3f - 30f, -0.5f, i / 20 * 3f - 15f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        }

        var ledge = new SceneObject("Ledge") { Layer = PhysicsLayers.Ledge };
        // The centre and size give a block from y = 0 to 1.8 and z = 3 to 5, so its near face is
        // at z = 3.
        ledge.Transform.Position = new Vector3(0f, 0.9f, 4f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.8f, 2f);
        _host.RunFrame(0.02f);
        _holder = new LedgeGrabConditionHolder(config, game, new AppTime()) { Physics = physics };
        // On a hit the hero is 0.3 before the near face and 0.5 below the top. On a miss x = 10
        // lies 9 units beside the ledge, which ends at x = 1, but still over the floor.
        var body = Hit ? new Vector3(0f, 1.3f, 2.7f) : new Vector3(10f, 1.3f, 2.7f);
        // Points 1 and 2 are the offset ones: on a hit point 1 is (0, 2.3, 3.15), above the top
        // and just past the near face. The other three repeat the body position.
        _processor = new BenchProcessor(new PerUpdateCharacterControllerData
        {
            Position = body,
            Rotation = Quaternion.Identity,
            GroundingUp = Vector3.UnitY,
            GroundingForward = Vector3.UnitZ,
            ServicePoints = new[] { body, body + new Vector3(0f, 1f, 0.45f), body + new Vector3(0f, 0.7f, 0.35f), body, body },
        });
        // Stops the run if the geometry or the loaded configs no longer give the expected answer,
        // since the benchmark would then time the other case under the wrong label.
        if (_holder.IsDetected(_processor) != Hit)
            throw new InvalidOperationException("the bench ledge is not detected as set up");
    }

    [Benchmark]
    public bool IsDetected() => _holder.IsDetected(_processor);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Transitions complete at once and leave PreviousState at AirMove, and Time stays 0, so calls
    /// to these members do not move the bench into another state.
    /// </summary>
    private sealed class BenchProcessor(PerUpdateCharacterControllerData data) : ICharacterControllerProcessor
    {
        public PerUpdateCharacterControllerData CharacterData { get; set; } = data;

        public PersistentStateData PersistentData { get; } = new();

        public ParentData ParentData { get; } = new();

        public float Mass { get; set; } = 1f;

        public CharacterState PreviousState => CharacterState.AirMove;

        public float Time => 0f;

        public float DeltaTime => 0.02f;

        public void SetParent(RigidParent rigidParent)
        {
        }

        public void SetParent(Transform transform)
        {
        }

        public Task TransitionToState(CharacterState state) => Task.CompletedTask;

        public Task Update() => Task.CompletedTask;

        public void ToDefaultState()
        {
        }
    }
}
