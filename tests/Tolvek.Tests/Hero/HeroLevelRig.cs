using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

/// <summary>
/// The hero with his real moves on a test level, seen by a camera in front of it; the start waits until
/// the spawn drop has landed him.
/// </summary>
internal abstract class HeroLevelRig : IDisposable
{
    protected HeroLevelRig(string path, float fps, Type rootInstaller, bool ignoreLevelInstallers = false,
        CharacterStateTimeConfig? stateTimes = null)
    {
        Rig = new HeroRig(1f / fps, withMoves: true, stateTimes: stateTimes, ignoreLevelInstallers: ignoreLevelInstallers,
            extraRootInstallers: rootInstaller);
        Rig.LoadLevel(path, spawn: false);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -30f);
        Rig.Root.Resolve<ICameraData>().SetMainCamera(camera);
        Rig.AttachSpawnedHero();
        Machine = Rig.HeroComposition.Resolve<ICharacterStateMachine>();
        Machine.CurrentState.Subscribe(s => Entered.Add(s), withCurrent: false);
        // The start point's teleport drops him from above his ride height: let him land.
        Assert.True(RunUntil(() => Entered.Contains(CharacterState.Landing) && State == CharacterState.Idle, 200), $"the hero did not land: {State}");
        Rig.RunSteps(5);
    }

    public HeroRig Rig { get; }

    public ICharacterStateMachine Machine { get; }

    public List<CharacterState> Entered { get; } = new();

    public CharacterState State => Machine.CurrentState.Value;

    /// <summary>Holds the interaction button until one fixed step has sampled it, then lets it go.</summary>
    public void Interact()
    {
        Rig.Device.Press(Key.E);
        var step = Rig.Steps;
        while (Rig.Steps == step)
            Rig.Host.RunFrame(Rig.FrameTime);
        Rig.Device.Release(Key.E);
    }

    public bool RunUntil(Func<bool> until, int maxSteps = 300)
    {
        var end = Rig.Steps + maxSteps;
        while (Rig.Steps < end)
        {
            Rig.Host.RunFrame(Rig.FrameTime);
            if (until())
                return true;
        }

        return until();
    }

    public void Dispose() => Rig.Dispose();
}
