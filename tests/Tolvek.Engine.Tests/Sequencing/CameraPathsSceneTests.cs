/*
 * Plays a real level from its first frame and checks what its cut-scene does to cameras, objects,
 * sound and culling. xUnit builds a new instance for each test, so the constructor loads the audio
 * bank and scene afresh and runs one frame. The tests then step forward with RunTo, which only
 * moves ahead, so the checkpoints must stay in rising time order. Player and Blender are looked up
 * in the loaded scene at each use.
 */
using System.Numerics;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Sequencing;
using Tolvek.Engine.Splines;
using Tolvek.Engine.Tests.Setup;

namespace Tolvek.Engine.Tests.Sequencing;

/// <summary>The camera test level on the full headless set-up: its cut-scene plays from the start.</summary>
public sealed class CameraPathsSceneTests : IDisposable
{
    public const string ScenePath = "scenes/test/CameraPaths.scene.json";

    /// <summary>
    /// Field initialisers run top to bottom, so the capture is open before the engine starts and
    /// also catches messages from start-up and loading.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly HeadlessEngine _engine = new();
    private readonly Scene _scene;

    public CameraPathsSceneTests()
    {
        Assert.True(_engine.Setup.Audio.LoadBank(Path.Combine(HeadlessEngine.Content, "audio", "Master.bank.json")));
        var handle = _engine.Setup.LoadScene(ScenePath);
        // Loading needs frames to advance, so the wait pumps the host. Once this holds, reading
        // Task.Result below does not block.
        Assert.True(EngineSetup.RunUntilDone(handle, () => _engine.Host.RunFrame(), TimeSpan.FromSeconds(30)), "scene load timed out");
        _scene = handle.Task.Result;
        // Targets find their group in the first frame.
        _engine.Host.RunFrame();
    }

    public void Dispose()
    {
        // The engine goes first, while the log capture it may still write to is open.
        _engine.Dispose();
        _log.Dispose();
    }

    private SceneObject Object(string id) => _scene.FindObjectById(id) ?? throw new Xunit.Sdk.XunitException($"no '{id}'");

    private SequencePlayer Player => _scene.FindComponentById<SequencePlayer>("cutscene")!;

    private CameraBlender Blender => _scene.FindComponentById<CameraBlender>("mainCamera")!;

    /// <summary>Runs frames until the sequence time reaches <paramref name="time"/>.</summary>
    private void RunTo(float time) => Assert.True(_engine.Host.RunUntil(() => !Player.IsPlaying || Player.Time >= time, 2000));

    [Fact]
    public void The_level_loads_cleanly_with_its_paths_cameras_and_culling_row()
    {
        // Warnings count as failures too, and the joined text puts the messages themselves in the
        // test output.
        var problems = _log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var loop = _scene.FindComponentById<SplinePath>("loopPath")!;
        Assert.True(loop.IsClosed);
        // The loop is a circle of radius 7, so about 43.98 long, give or take 0.1 %.
        Assert.InRange(loop.Length, 2 * MathF.PI * 7 * 0.999f, 2 * MathF.PI * 7 * 1.001f);
        Assert.Equal(8, _scene.FindComponentById<CullingGroup>("culling")!.Targets.Count);
        Assert.Equal(9f, Player.Duration);
        Assert.True(Player.IsPlaying);
        Assert.Same(_scene.FindComponentById<VirtualCamera>("followCamera"), Blender.ActiveCamera);
    }

    [Fact]
    public void The_cut_scene_moves_the_hero_switches_cameras_opens_the_door_and_plays_its_sound_and_signal()
    {
        // Counts band changes from here to the end of the sequence; the total is checked after the
        // last step.
        var culled = 0;
        foreach (var target in _scene.FindComponentById<CullingGroup>("culling")!.Targets)
            target.StateChanged += _ => culled++;

        // RunTo stops on the first frame at or past the time, so values read afterwards can be up
        // to a frame late. The ranges below allow for that.
        RunTo(2f);
        Assert.True(Object("dollyCamera").ActiveSelf);
        Assert.Same(_scene.FindComponentById<VirtualCamera>("dollyCamera"), Blender.ActiveCamera);
        Assert.InRange(Object("hero").Transform.Position.X, -3.1f, -2.9f);
        Assert.False(Object("lamp").ActiveSelf);

        RunTo(3.6f);
        Assert.False(Object("dollyCamera").ActiveSelf);
        Assert.Same(_scene.FindComponentById<VirtualCamera>("doorCamera"), Blender.ActiveCamera);
        // The blend to the door camera is still running at 3.6 s and must be over by 4.6 s.
        Assert.True(Blender.IsBlending);
        Assert.True(Object("doorGlow").ActiveSelf);
        // Single throws unless there is exactly one audio track. The reference is kept so its
        // Started list can be checked again after the end.
        var audio = (AudioTrack)Player.Asset!.Tracks.Single(t => t is AudioTrack);
        Assert.Single(audio.Started);

        RunTo(4.6f);
        Assert.False(Blender.IsBlending);
        Assert.True(Object("lamp").ActiveSelf);
        Assert.Equal(260f, Object("door").Transform.LocalEulerAngles.Y, 1);

        RunTo(7f);
        Assert.Same(_scene.FindComponentById<VirtualCamera>("shakeCamera"), Blender.ActiveCamera);
        // The pose put out by the blender must differ from the active camera's own state, or the
        // shake never reached the picture.
        Assert.NotEqual(Blender.ActiveCamera!.State.Position, Blender.Pose.Position);

        RunTo(9f);
        // RunTo may return as soon as the time is reached; one more frame lets the end of the
        // sequence take effect before the checks.
        _engine.Host.RunFrame();
        Assert.False(Player.IsPlaying);
        Assert.Null(Blender.OverrideCamera);
        Assert.Same(_scene.FindComponentById<VirtualCamera>("followCamera"), Blender.ActiveCamera);
        Assert.False(Object("doorGlow").ActiveSelf);
        Assert.Empty(audio.Started);
        Assert.True(culled > 0, "the hero's walk moves the culling row's bands");
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
