using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

/// <summary>
/// The hero with his real moves on the moves test level at a given frame rate: stick and jump scripted per
/// frame, every entered state recorded with the step it was entered in.
/// </summary>
internal sealed class MovesRig : IDisposable
{
    public MovesRig(float fps = 60f, Action<JObject>? tune = null, Vector3? spawnAt = null, bool settle = true,
        Action<HeroRig>? beforeSpawn = null, string level = "test/HeroMoves.scene.json", Type[]? extraRootInstallers = null)
    {
        CharacterConfig? config = null;
        if (tune is not null)
        {
            var json = JObject.Parse(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path(CharacterConfig.DefaultPath)));
            tune(json);
            config = ConfigLoader.Parse<CharacterConfig>(json.ToString());
        }

        Rig = new HeroRig(1f / fps, config, withMoves: true, extraRootInstallers: extraRootInstallers ?? Type.EmptyTypes);
        Rig.LoadLevel(level, spawn: false);
        // The stick is turned by the main camera's yaw: an unturned camera keeps it as world x and z.
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 6f, -30f);
        Rig.Root.Resolve<ICameraData>().SetMainCamera(Camera);
        beforeSpawn?.Invoke(Rig);
        Rig.Spawn(spawnAt ?? Vector3.Zero);
        Machine = Rig.HeroComposition.Resolve<ICharacterStateMachine>();
        Machine.CurrentState.Subscribe(s => Entered.Add((s, Rig.Steps, Rig.Processor.Time)), withCurrent: false);
        if (settle)
            Settle();
    }

    public HeroRig Rig { get; }

    public Camera Camera { get; }

    public ICharacterStateMachine Machine { get; }

    public List<(CharacterState State, long Step, float Time)> Entered { get; } = new();

    public CharacterState State => Machine.CurrentState.Value;

    public PersistentStateData Data => Rig.Processor.PersistentData;

    public PerUpdateCharacterControllerData Sensor => Rig.Processor.CharacterData;

    public Vector3 Position => Rig.Body.Position;

    public Vector3 Velocity => Rig.Body.Velocity;

    public float Time => Rig.Processor.Time;

    public CharacterConfig Config => Rig.Config;

    public ICharacterControllerProcessor Processor => Rig.Processor;

    public T Resolve<T>() => Rig.Root.Resolve<T>();

    /// <summary>Lets the hero come to rest on the ground.</summary>
    public void Settle() => Rig.RunSteps(25);

    public void Stick(Vector2 value) => Rig.Device.SetLeftStick(value);

    public void Stick(float degreesFromForward) =>
        Stick(new Vector2(MathF.Sin(degreesFromForward * MathF.PI / 180f), MathF.Cos(degreesFromForward * MathF.PI / 180f)));

    public void Release() => Stick(Vector2.Zero);

    /// <summary>Holds the jump button until one fixed step has sampled it, then lets it go.</summary>
    public void Tap()
    {
        JumpDown();
        var step = Rig.Steps;
        while (Rig.Steps == step)
            Rig.Host.RunFrame(Rig.FrameTime);
        JumpUp();
    }

    public void JumpDown() => Rig.Device.Press(Key.Space);

    public void JumpUp() => Rig.Device.Release(Key.Space);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Rig.Host.RunFrame(Rig.FrameTime);
    }

    public void Steps(int steps) => Rig.RunSteps(steps);

    public void Seconds(float seconds) => Rig.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="until"/> holds; false when it did not within <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> until, int maxSteps = 500)
    {
        var end = Rig.Steps + maxSteps;
        while (Rig.Steps < end)
        {
            Rig.Host.RunFrame(Rig.FrameTime);
            if (until())
                return true;
        }

        return false;
    }

    public int Count(CharacterState state, long fromStep = 0) => Entered.Count(e => e.State == state && e.Step >= fromStep);

    public int Launches(long fromStep = 0) => Entered.Count(e => e.Step >= fromStep && e.State is CharacterState.GroundJump
        or CharacterState.AirJump or CharacterState.SlideJump or CharacterState.TrampolineJump or CharacterState.PushBackJump);

    public void Dispose() => Rig.Dispose();
}
