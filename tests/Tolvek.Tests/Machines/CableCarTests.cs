/*
 * Checks the cable car's ride with the hero: the offer, the hold, the release at the far end, and
 * the return to the start when he dies. The tests drive a MachinesRig and watch three things
 * together: the car's transform, the hero's state and the shared CableCar data. In that data
 * ObjectData carries the offer and HeldObjectData the car being held; both are empty once a ride
 * or an offer is over. Positions are compared with the car's start, read before anything moves.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Machines;

public class CableCarTests
{
    // Under the car's holding point, inside its interaction zone.
    private static readonly Vector3 UnderTheCar = new(0f, 0f, 10.5f);

    private static InteractionActivationTriggerPresenter Zone(MachinesRig rig) =>
        MachinesRig.Child(rig.Rig.Find("CableCar"), "CarZone").GetComponent<InteractionActivationTriggerView>()!.Presenter!;

    private static Collider Hull(MachinesRig rig) =>
        MachinesRig.Child(rig.Rig.Find("CableCar"), "Hull").GetComponent<Collider>()!;

    /// <summary>
    /// Brings the hero from anywhere to holding the car. It waits for the zone to offer the
    /// interaction before pressing, then for the held state, so a failure tells which of the two
    /// steps was missed.
    /// </summary>
    private static void TakeHold(MachinesRig rig)
    {
        rig.PlaceHero(UnderTheCar);
        var interactions = rig.Rig.Root.Resolve<IInteractionsHolder>();
        Assert.True(rig.RunUntil(() => interactions.CanInteract, 30), "the car's zone did not take the hero in");
        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.HeldOnObject, 40), $"the hero did not take hold: {rig.State}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_car_waits_for_the_hero_rides_to_the_end_and_lets_him_go_on_the_landing(float fps)
    {
        using var rig = new MachinesRig(fps);
        var presenter = rig.Car.Presenter!;
        var car = MachinesRig.Child(rig.Rig.Find("CableCar"), "Car").Transform;
        var start = car.Position;
        rig.PlaceHero(UnderTheCar);
        var interactions = rig.Rig.Root.Resolve<IInteractionsHolder>();
        Assert.True(rig.RunUntil(() => interactions.CanInteract, 30));
        rig.Interact();
        // Either field will do, as the offer may already have turned into a hold by the time it is
        // looked at.
        Assert.True(rig.RunUntil(() => !rig.CableCar.ObjectData.IsEmpty || !rig.CableCar.HeldObjectData.IsEmpty, 5));
        // The zone closes as soon as the car is in use, so it cannot be asked for a second time.
        Assert.False(Zone(rig).IsEnable);

        Assert.True(rig.RunUntil(() => rig.State == CharacterState.HeldOnObject, 40), $"the hero did not take hold: {rig.State}");
        Assert.Equal(presenter.Guid, rig.CableCar.HeldObjectData.Guid);
        var holding = rig.Rig.Player!.ServicePoints.First(p => p.Type == ServicePointType.Holding).Transform!;
        var point = MachinesRig.Child(rig.Rig.Find("CableCar"), "HoldingPoint").Transform;

        // The distance check below runs only while he hangs on beyond z = 20; this flag proves
        // that it ran at all.
        var sawMidChasm = false;
        Assert.True(rig.RunUntil(() =>
        {
            if (rig.State == CharacterState.HeldOnObject && car.Position.Z > 20f)
            {
                sawMidChasm = true;
                // Placed at the holding point every step: within one step of the car's travel.
                Assert.InRange(Vector3.Distance(point.Position, holding.Position), 0f, 0.25f);
            }

            return rig.CableCar.HeldObjectData.IsEmpty;
        }, 600), "the car did not arrive");
        Assert.True(sawMidChasm);
        // The ride drops 5 and advances 23.47, about 24 units along the cable, and must end within
        // 0.05 of that point.
        Assert.InRange(Vector3.Distance(car.Position, start + new Vector3(0f, -5f, 23.47f)), 0f, 0.05f);
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        // After arrival the car stays at the far end, and its zone stays closed.
        Assert.False(Zone(rig).IsEnable);

        // The list of entered states is used because he may pass through the release too quickly
        // for a look at the current state to catch it.
        Assert.True(rig.RunUntil(() => rig.Entered.Contains(CharacterState.ReleaseHold), 10));
        Assert.True(rig.RunUntil(() => rig.State is CharacterState.Idle && rig.Rig.Processor.CharacterData.IsGrounded, 300), $"{rig.State}");
        Assert.False(rig.Rig.Body.IsKinematic);
        // On the landing beyond the chasm.
        Assert.InRange(rig.Rig.Body.Position.Y, -4.2f, -4.0f);
        // He started at z = 10.5 and the ride adds 23.47, which gives 33.97, so 33 leaves him
        // about one unit of play.
        Assert.True(rig.Rig.Body.Position.Z > 33f);
    }

    [Fact]
    public void Death_mid_ride_puts_the_car_back_at_its_start_ready_and_the_next_ride_works()
    {
        using var rig = new MachinesRig();
        var presenter = rig.Car.Presenter!;
        var car = MachinesRig.Child(rig.Rig.Find("CableCar"), "Car").Transform;
        var start = car.Position;
        TakeHold(rig);
        // Eight units is roughly a third of the way, so the car is clearly away from both ends
        // when he dies.
        Assert.True(rig.RunUntil(() => car.Position.Z > start.Z + 8f, 300));
        // Switched off by hand so that the later check proves the reset switches the hull on
        // again.
        Hull(rig).Enabled = false;

        // Death goes through the hero's own state machine here, while the test below publishes the
        // message directly.
        rig.Rig.Processor.PersistentData.IsDeathTriggered = true;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Death, 5));
        rig.Rig.RunSteps(2);

        Assert.True(rig.IsPausedAtStart(presenter));
        Assert.InRange(Vector3.Distance(car.Position, start), 0f, 1e-3f);
        Assert.True(Zone(rig).IsEnable);
        Assert.True(Hull(rig).Enabled);
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        Assert.True(rig.CableCar.HeldObjectData.IsEmpty);
        Assert.False(presenter.IsInUse);

        // The car does not ride off alone: it stays at the start through the respawn.
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle && rig.Entered.Contains(CharacterState.Respawn), 300), $"{rig.State}");
        // Two more seconds after the respawn would reveal a ride that had been paused rather than
        // cancelled.
        rig.Rig.RunSeconds(2f);
        Assert.InRange(Vector3.Distance(car.Position, start), 0f, 1e-3f);

        TakeHold(rig);
        Assert.True(rig.RunUntil(() => rig.CableCar.HeldObjectData.IsEmpty, 600), "the second ride did not end");
        // An emptied hold alone could also mean that he let go early; the distance shows that the
        // second ride went the full way.
        Assert.True(car.Position.Z > start.Z + 23f);
    }

    [Fact]
    public void Death_before_the_hero_takes_hold_ends_the_offer_and_the_car_stays()
    {
        using var rig = new MachinesRig();
        var presenter = rig.Car.Presenter!;
        var car = MachinesRig.Child(rig.Rig.Find("CableCar"), "Car").Transform;
        var start = car.Position;
        // Offered, but nobody takes it.
        presenter.OnInteracted();
        Assert.False(rig.CableCar.ObjectData.IsEmpty);
        Assert.True(presenter.IsInUse);

        rig.Rig.Bus.Publish(new PlayerDeathMessage());
        // No frame runs between the message and these checks, so the offer must be withdrawn
        // within Publish itself.
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        Assert.False(presenter.IsInUse);
        rig.Rig.RunSeconds(1f);
        // With a second gone by, a ride started by the abandoned offer would show as movement.
        Assert.InRange(Vector3.Distance(car.Position, start), 0f, 1e-3f);
        Assert.True(Zone(rig).IsEnable);
    }
}
