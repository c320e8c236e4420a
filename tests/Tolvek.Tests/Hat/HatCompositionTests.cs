/*
 * Loads the game's first scene in a LaunchRig and checks the hat it leaves in the root container:
 * hidden, not yet touchable, and wired to its own child container.
 */
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Tests.Launch;

namespace Tolvek.Tests.Hat;

/// <summary>The game's first scene makes the hat from its template with the hat's own composition.</summary>
public class HatCompositionTests
{
    [Fact]
    public void The_first_scene_makes_one_hidden_hat_with_its_machine_and_the_teleport_effects_presenter()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        rig.Settle();
        var hat = rig.Root.Resolve<HatView>();
        // Resolving twice must give the same hat, not a new one per request.
        Assert.Same(hat, rig.Root.Resolve<HatView>());
        Assert.NotNull(hat.Presenter);
        Assert.False(hat.Presenter!.IsActive.Value);
        Assert.False(hat.Collider!.Enabled);
        Assert.Equal("Hat", hat.SceneObject.Tag);
        // The hat's child container is found by its owner, the hat's scene object.
        var own = rig.Root.Children.Single(c => ReferenceEquals(c.Owner, hat.SceneObject));
        Assert.Same(hat.Presenter.Processor, own.Resolve<IHatProcessor>());
        Assert.Equal(5, own.ResolveAll<IHatState>().Count);
        Assert.NotNull(rig.Root.Resolve<HatTeleportationFxPresenter>());
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
