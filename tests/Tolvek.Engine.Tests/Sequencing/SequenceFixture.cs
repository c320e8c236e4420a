/*
 * Gives each sequence test a small scene on disk, with the test's own sequence JSON beside it, and
 * a host to run both. The constructor writes the files, starts the host, installs audio, loads the
 * scene and runs one frame, in that order because each step uses the one before. Tests then call
 * Player.Play and move time with RunTo or Frames, both stepping by the same fixed Frame. Dispose
 * shuts the host down and removes the folder.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Sequencing;
using Tolvek.Engine.Tests.Content;

namespace Tolvek.Engine.Tests.Sequencing;

/// <summary>
/// A content folder of its own with a small scene (a box, an animated object, a flag, a camera with a
/// blender and two virtual cameras) and the sequence files a test writes; frames of 0.25 s unless told.
/// </summary>
internal sealed class SequenceFixture : IDisposable
{
    public const float DefaultFrame = 0.25f;
    public const string Wind = "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c06}";

    /// <summary>
    /// The box starts inactive, so only an activation clip can show it. The game camera has
    /// priority 10 against 1 for the cut camera, so the cut camera becomes active only through the
    /// blender's override. The player names cut.sequence.json, which the constructor writes into
    /// the same folder.
    /// </summary>
    private const string SceneJson = """
        { "objects": [
          { "id": "box", "name": "Box", "active": false },
          { "id": "anim", "name": "Animated", "components": [{ "type": "Tolvek.Engine.Animation.Animator" }] },
          { "id": "flag", "name": "Flag" },
          { "id": "main", "name": "Main Camera", "components": [
            { "type": "Tolvek.Engine.Rendering.Camera" }, { "type": "Tolvek.Engine.Cameras.CameraBlender" }] },
          { "id": "game", "name": "Game Camera", "transform": { "position": [0, 2, -5] },
            "components": [{ "type": "Tolvek.Engine.Cameras.VirtualCamera", "fields": { "priority": 10 } }] },
          { "id": "cut", "name": "Cut Camera", "transform": { "position": [5, 2, 0] },
            "components": [{ "type": "Tolvek.Engine.Cameras.VirtualCamera", "fields": { "priority": 1 } }] },
          { "id": "player", "name": "Player", "components": [{ "type": "Tolvek.Engine.Sequencing.SequencePlayer",
            "fields": { "sequence": "cut.sequence.json" } }] }
        ] }
        """;

    /// <summary>
    /// Two states, so that a key moving the animator to Open can be told from Closed, the first one
    /// listed.
    /// </summary>
    private const string Controller = """
        { "Name": "Door", "Parameters": [{ "Name": "Speed", "Type": "Float" }],
          "Layers": [{ "Name": "Base", "States": [{ "Name": "Closed" }, { "Name": "Open" }] }] }
        """;

    private readonly ContentTestHost _content;

    public SequenceFixture(string sequenceJson, float frame = DefaultFrame)
    {
        Frame = frame;
        // The GUID keeps tests that run in parallel out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "tolvek-sequence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "Cut.scene.json"), SceneJson);
        File.WriteAllText(Path.Combine(Root, "cut.sequence.json"), sequenceJson);
        _content = new ContentTestHost(Root);
        Audio = AudioSystem.Install(_content.Host.Runtime, new NullAudioDevice());
        // The bank comes from the real content folder, since the temporary one holds only the
        // scene and the sequence.
        Assert.True(Audio.LoadBank(Path.Combine(ContentTestHost.RealContent, "audio", "Master.bank.json")));
        Scene = _content.Load("Cut.scene.json");
        Scene.FindComponentById<Animator>("anim")!.Controller = AnimatorController.FromJson(Controller);
        _content.Host.RunFrame(Frame);
    }

    public float Frame { get; }

    public string Root { get; }

    public AudioSystem Audio { get; }

    public Scene Scene { get; }

    public SequencePlayer Player => Scene.FindComponentById<SequencePlayer>("player")!;

    public CameraBlender Blender => Scene.FindComponentById<CameraBlender>("main")!;

    public VirtualCamera Camera(string id) => Scene.FindComponentById<VirtualCamera>(id)!;

    public SceneObject Object(string id) => Scene.FindObjectById(id)!;

    public Animator Animator => Scene.FindComponentById<Animator>("anim")!;

    /// <summary>Runs frames until the player's time has reached <paramref name="time"/>.</summary>
    public void RunTo(float time)
    {
        // The margin accepts a time that rounding left just short: 1.99995 counts as 2, where a
        // strict test would run one frame too many. The loop also ends when playback does, so a
        // time beyond the duration cannot hang it.
        while (Player.IsPlaying && Player.Time < time - 1e-4f)
            _content.Host.RunFrame(Frame);
    }

    public void Frames(int count) => _content.Host.RunFrames(count, Frame);

    public void Dispose()
    {
        // The host must let go of the folder before it is deleted. If a file is still in use, the
        // IOException is swallowed and the folder stays behind, so clean-up does not fail a test
        // that passed.
        _content.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
