/*
 * Checks which handle a lift's button zone picks. Most tests build a LiftButtonPresenter by hand
 * in a MachinesRig, with fake handles round a fixed head point, then ask FindVisibleHandler or
 * call OnInteracted and count binds and release messages. Handles and walls must exist before
 * Button runs, since its physics steps bring their colliders into the world. The last test uses
 * the yard's own lift and hero instead, and reads the offer from the shared holders.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Machines;

/// <summary>Which handle a button zone offers: the nearest the hero's head sees first, the earlier on a tie, none behind a wall.</summary>
public class HandleChoiceTests
{
    private static readonly Vector3 Head = new(0f, 20f, -20f);

    private sealed class FakeHandle(string name, Vector3 position) : ILiftHandler
    {
        public SceneObject Object { get; } = MakeHandle(name, position);

        public int Bound { get; private set; }

        public Vector3 Position => Object.Transform.Position;

        public void BindPlayer() => Bound++;

        private static SceneObject MakeHandle(string name, Vector3 position)
        {
            var o = new SceneObject(name);
            o.Transform.Position = position;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
            return o;
        }
    }

    /// <summary>
    /// Passes the same data object for two constructor arguments, so the handles listed here are
    /// the ones the presenter searches, in the order given.
    /// </summary>
    private static (LiftButtonPresenter Button, List<Guid> Released) Button(MachinesRig rig, params ILiftHandler[] handles)
    {
        var data = new LiftInternalData { Handlers = handles.ToList() };
        var shared = new CharacterSharedData { HeadPoint = Head };
        var released = new List<Guid>();
        // The same empty Guid is added for each message, so only the length of the list says
        // anything.
        rig.Rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => released.Add(Guid.Empty));
        var button = new LiftButtonPresenter(rig.Rig.Bus, rig.LiftHolder, data, shared, rig.Rig.Root.Resolve<GameConfig>(), data,
            rig.Rig.Root.Resolve<IInteractionsHolder>());
        // The colliders made above join the world at the next step.
        rig.Rig.RunSteps(2);
        return (button, released);
    }

    /// <summary>
    /// The box is thin along X and one unit wide in Y and Z, so it cuts a sight line running along
    /// X. Placed 0.5 from the head it spans 0.45 to 0.55, clear of a handle at 1, whose box starts
    /// at 0.9.
    /// </summary>
    private static SceneObject Wall(Vector3 at)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 1f, 1f);
        return wall;
    }

    [Fact]
    public void Of_two_handles_at_the_same_distance_the_first_set_up_is_offered()
    {
        using var rig = new MachinesRig();
        var a = new FakeHandle("A", Head + Vector3.UnitX);
        var b = new FakeHandle("B", Head - Vector3.UnitX);
        var (button, released) = Button(rig, a, b);

        Assert.Same(a, button.FindVisibleHandler());
        button.OnInteracted();
        Assert.Equal((1, 0), (a.Bound, b.Bound));
        Assert.Empty(released);
    }

    [Fact]
    public void A_handle_behind_a_wall_is_no_candidate_even_when_nearer()
    {
        using var rig = new MachinesRig();
        var near = new FakeHandle("Near", Head + Vector3.UnitX);
        // On the opposite side from the wall, so its own sight line stays open at twice the
        // distance.
        var far = new FakeHandle("Far", Head - 2f * Vector3.UnitX);
        Wall(Head + 0.5f * Vector3.UnitX);
        var (button, _) = Button(rig, near, far);

        Assert.Same(far, button.FindVisibleHandler());
    }

    [Fact]
    public void With_no_handle_in_sight_the_interaction_is_released_and_nothing_is_offered()
    {
        using var rig = new MachinesRig();
        var a = new FakeHandle("A", Head + Vector3.UnitX);
        Wall(Head + 0.5f * Vector3.UnitX);
        var (button, released) = Button(rig, a);

        button.OnInteracted();
        Assert.Single(released);
        Assert.Equal(0, a.Bound);
        Assert.True(rig.Handles.ObjectData.IsEmpty);
    }

    [Fact]
    public void The_hero_is_offered_the_handle_beside_him_with_its_side_and_facing()
    {
        using var rig = new MachinesRig();
        // Beside handle B, the reversed one, on the lift's deck.
        rig.PlaceHero(new Vector3(-8.2f, 0.02f, 4f));
        var interactions = rig.Rig.Root.Resolve<IInteractionsHolder>();
        // Waits for both: the zone has filled the lift holder, and an interaction is accepted.
        // Pressing earlier could go unheard.
        Assert.True(rig.RunUntil(() => !rig.LiftHolder.ObjectData.IsEmpty && interactions.CanInteract, 30));
        rig.Interact();
        Assert.True(rig.RunUntil(() => !rig.Handles.ObjectData.IsEmpty, 10));

        var offered = rig.Handles.ObjectData;
        var handle = rig.LiftPart("HandleB");
        Assert.True(offered.IsReversal);
        Assert.Equal(handle.Position, offered.Position);
        // For a unit normal the dot is the cosine of its angle to -X, so 0.999 allows about 2.6
        // degrees.
        Assert.InRange(Vector3.Dot(offered.Normal, -Vector3.UnitX), 0.999f, 1.001f);
        Assert.Equal(rig.LiftPart("Capstan"), rig.LiftHolder.ObjectData.Wheel);
    }
}
