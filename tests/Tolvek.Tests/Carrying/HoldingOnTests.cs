/*
 * Covers the hero hanging from the cable car: taking hold, riding, letting go at the end and dying
 * on the way. Each test puts the hero under the car's holding point and interacts, which makes
 * CableCarStandIn offer its handle. The hero then passes through StartHeldOnObject to HeldOnObject
 * with a kinematic body, and the car moves only while its handle is held. Every way out must leave
 * that body dynamic again.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Carrying;

public class HoldingOnTests
{
    /// <summary>
    /// The frame rates lie below and above the usual 60, so the ride is checked with different
    /// numbers of fixed steps per frame.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_hero_hangs_with_his_holding_point_on_the_cars_every_step_and_lets_go_at_the_end(float fps)
    {
        using var rig = new CarryingRig(fps);
        var car = rig.Rig.Find("CableCar").GetComponent<CableCarStandIn>()!;
        var point = car.HoldingPoint!;
        rig.PlaceHero(point.Position.X, point.Position.Z);

        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.StartHeldOnObject, 20));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.HeldOnObject, 30));
        Assert.True(rig.Rig.Body.IsKinematic);
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        Assert.Equal(car.Guid, rig.CableCar.HeldObjectData.Guid);

        var holding = rig.Rig.Player!.ServicePoints.First(p => p.Type == ServicePointType.Holding).Transform!;
        var checkedSteps = 0;
        var from = point.Position;
        // The check runs inside the step loop because a gap between hero and car could close again
        // by the end. The allowed distance is 2 * 0.02 + 0.01 = 0.05 units.
        rig.Rig.RunSteps(60, () =>
        {
            // Steps in other states are left out, as the two points need not meet there.
            if (rig.State != CharacterState.HeldOnObject)
                return;
            // The car moves its point in its own step: the hero follows within one step of its travel.
            Assert.InRange(Vector3.Distance(point.Position, holding.Position), 0f, 2f * 0.02f + 0.01f);
            Assert.InRange(Vector3.Dot(rig.Rig.Player.Transform.Forward, point.Forward), 0.999f, 1.001f);
            checkedSteps++;
        });
        // Guards against an empty pass: without it, a hero who let go early would skip the checks
        // and the test would still succeed.
        Assert.True(checkedSteps > 30);
        // The handle is turned a quarter about up: so is he.
        Assert.InRange(Vector3.Dot(rig.Rig.Player.Transform.Forward, Vector3.UnitX), 0.999f, 1.001f);
        // More than one unit of travel along z proves that the hero followed a moving car, not a
        // resting one.
        Assert.True(point.Position.Z > from.Z + 1f);

        Assert.True(rig.RunUntil(() => car.IsArrived, 400));
        Assert.True(rig.RunUntil(() => rig.Entered.Contains(CharacterState.ReleaseHold), 10));
        rig.Rig.RunSteps(2);
        Assert.False(rig.Rig.Body.IsKinematic);
        Assert.True(rig.RunUntil(() => rig.State is CharacterState.Idle or CharacterState.Landing, 200));
    }

    [Fact]
    public void The_second_step_of_taking_hold_queues_no_teleport_once_the_handle_is_held()
    {
        using var rig = new CarryingRig();
        var car = rig.Rig.Find("CableCar").GetComponent<CableCarStandIn>()!;
        rig.PlaceHero(car.HoldingPoint!.Position.X, car.HoldingPoint.Position.Z);
        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.StartHeldOnObject, 20));
        // The position is taken as soon as StartHeldOnObject is seen, so a second teleport in the
        // next three steps would show up as a distance.
        var placed = rig.Rig.Body.Position;
        rig.Rig.RunSteps(3);

        // The car waits for the held record, then moves; the hero stays where the first step put him.
        Assert.Equal(CharacterState.StartHeldOnObject, rig.State);
        Assert.InRange(Vector3.Distance(placed, rig.Rig.Body.Position), 0f, 1e-4f);
    }

    [Fact]
    public void A_death_while_holding_on_leaves_the_body_free_and_the_holder_empty()
    {
        using var rig = new CarryingRig();
        var car = rig.Rig.Find("CableCar").GetComponent<CableCarStandIn>()!;
        rig.PlaceHero(car.HoldingPoint!.Position.X, car.HoldingPoint.Position.Z);
        rig.Interact();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.HeldOnObject, 40));

        // Sets the death flag directly, so the hero dies in mid-ride without needing a hazard.
        rig.Rig.Processor.PersistentData.IsDeathTriggered = true;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Death, 5));
        rig.Rig.RunSteps(1);

        Assert.False(rig.Rig.Body.IsKinematic);
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        Assert.True(rig.CableCar.HeldObjectData.IsEmpty);
        Assert.True(rig.RunUntil(() => rig.Entered.Contains(CharacterState.Respawn), 100));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle, 200));
        // Checked again after the respawn, because a body left kinematic there could not be moved
        // by physics.
        Assert.False(rig.Rig.Body.IsKinematic);
    }
}
