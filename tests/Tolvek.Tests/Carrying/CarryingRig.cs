using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Carrying;

/// <summary>The hero with his real moves on the carrying fixture: items, lose-item zones, a pit, a push-back wall, a platform and a cable car.</summary>
internal sealed class CarryingRig : HeroLevelRig
{
    public const string Path = "test/levels/Carrying.scene.json";

    public CarryingRig(float fps = 60f)
        : base(Path, fps, typeof(CarryingTestRootInstaller))
    {
    }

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

    /// <summary>Picks the named item up from where the hero stands and waits until it is in his hands.</summary>
    public DraggableItemView PickUp(string name)
    {
        var item = Item(name);
        Interact();
        Assert.True(RunUntil(() => Items.HeldObjectData.Guid == item.Guid && State != CharacterState.DragItem), $"{name} was not picked up; state {State}");
        Rig.Host.RunFrame(Rig.FrameTime);
        return item;
    }
}
