using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Carrying;

/// <summary>The hero with his real moves on the carrying fixture: items, lose-item zones, a pit, a push-back wall, a platform and a cable car.</summary>
internal sealed class CarryingRig : IDisposable
{
    public const string Path = "test/levels/Carrying.scene.json";

    public CarryingRig(float fps = 60f)
    {
        Rig = new HeroRig(1f / fps, withMoves: true, extraRootInstallers: typeof(CarryingTestRootInstaller));
        Rig.LoadLevel(Path, spawn: false);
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

    public IItemsToDragHolder Items => Rig.Root.Resolve<IItemsToDragHolder>();

    public ICableCarHandlerHolder CableCar => Rig.Root.Resolve<ICableCarHandlerHolder>();

    public ICharacterAbilitiesActivityHandler Abilities => Rig.Root.Resolve<ICharacterAbilitiesActivityHandler>();

    public IModifiersHolder Modifiers => Rig.Root.Resolve<IModifiersHolder>();

    public DraggableItemView Item(string name) => Rig.Find(name).GetComponent<DraggableItemView>()!;

    public Transform CarryPoint => Rig.Player!.SceneObject.Transform.Children.First(c => c.SceneObject.Name == "CarryPoint");

    /// <summary>Puts the hero (body centre) at a point of the ground, at rest.</summary>
    public void PlaceHero(float x, float z)
    {
        Rig.Body.Teleport(new Vector3(x, Rig.Config.RideHeight, z), Quaternion.Identity);
        Rig.Body.Velocity = Vector3.Zero;
        Rig.RunSteps(10);
    }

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

    /// <summary>Picks the named item up from where the hero stands and waits until it is in his hands.</summary>
    public DraggableItemView PickUp(string name)
    {
        var item = Item(name);
        Interact();
        Assert.True(RunUntil(() => Items.HeldObjectData.Guid == item.Guid && State != CharacterState.DragItem), $"{name} was not picked up; state {State}");
        Rig.Host.RunFrame(Rig.FrameTime);
        return item;
    }

    public void Dispose() => Rig.Dispose();
}
