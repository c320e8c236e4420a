/*
 * Exercises the ways the hero is caught: the bridge's anger zone, which needs both an activation
 * and an entry, and the catch box the creature carries. The safe room's exit, which sends the
 * creature away instead, is covered too. Most tests move the hero with Place, run a few steps so
 * the physics triggers notice, then read the messages collected by the log from Listen. Listen has
 * to run before the action, since it only records what is published after it subscribes. Two tests
 * call the zone's methods directly to pin down its counting.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Pursuit;

/// <summary>The creature's anger zone on the bridge and the safe room's exit, on the shipped pursuit route.</summary>
public sealed class PursuitCatchTests
{
    /// <summary>
    /// Bounds the waits for the creature to travel, so a marker that is never reached fails the
    /// assertion instead of looping on.
    /// </summary>
    private const int MaxSteps = 2000;
    private static readonly Vector3 OnBridge = new(40f, 0f, -3.5f);
    private static readonly Vector3 OffBridge = new(34f, 0f, -3.5f);
    private static readonly Vector3 InSaveZoneExit = new(26.5f, 0f, -3.5f);

    [Fact]
    public void A_hero_standing_on_the_bridge_is_caught_as_soon_as_the_creature_passes_the_anger_marker()
    {
        using var rig = new PursuitRig();
        var log = Listen(rig);
        var zone = Zone(rig);
        Place(rig, OnBridge);
        rig.RunSteps(3);
        // The entry is counted while the zone is still inactive, and a count alone catches nobody.
        Assert.Equal(1, zone.TriggersEntered);
        Assert.Empty(log.Catches);

        Assert.True(rig.RunUntil(() => log.Catches.Count > 0, MaxSteps), "the creature passed the anger marker without a catch");
        Assert.True(zone.IsActivated);
        Assert.InRange(rig.Transform.Position.X, 36f, 38.5f);
        Assert.Equal([(int)PursuingNpcState.Respawn], log.Catches);
        // Activation used up the waiting entry: the count was 1 before it and is 0 after.
        Assert.Equal(0, zone.TriggersEntered);
        rig.RunSteps(2);
        Assert.Equal(["PursuerCaughtOnBridge"], log.Events);

        // The tracking is over after the catch: another assignment catches nobody.
        Place(rig, OffBridge);
        rig.RunSteps(3);
        Place(rig, OnBridge);
        rig.RunSteps(3);
        Assert.Single(log.Catches);
    }

    [Fact]
    public void Entering_and_leaving_before_the_activation_is_no_catch_and_the_next_entry_is()
    {
        using var rig = new PursuitRig();
        var log = Listen(rig);
        var zone = Zone(rig);
        Place(rig, OnBridge);
        rig.RunSteps(3);
        Place(rig, OffBridge);
        rig.RunSteps(3);
        // One entry and one exit cancel out, so the later activation finds a count of 0 and does
        // not catch.
        Assert.Equal(0, zone.TriggersEntered);

        Assert.True(rig.RunUntil(() => zone.IsActivated, MaxSteps), "the creature never switched the zone on");
        rig.RunSteps(5);
        Assert.Empty(log.Catches);

        Place(rig, OnBridge);
        rig.RunSteps(3);
        Assert.Equal([(int)PursuingNpcState.Respawn], log.Catches);
        // An entry while active is not counted; the exit after it still is, unbounded below.
        Place(rig, OffBridge);
        rig.RunSteps(3);
        Assert.Equal(-1, zone.TriggersEntered);
    }

    [Fact]
    public void The_count_left_by_exits_decides_whether_an_activation_catches()
    {
        using var rig = new PursuitRig();
        var zone = Zone(rig);
        var assigned = 0;
        // Without the current value, the counter starts at 0 and rises only on notifications that
        // come after this line.
        zone.IsPlayerEntered.Subscribe(_ => assigned++, withCurrent: false);

        zone.OnPlayerEntered();
        zone.OnPlayerExit();
        zone.OnPlayerExit();
        zone.OnPlayerEntered();
        // The calls above take the count through 1, 0, -1 and 0. Activation catches only on a
        // positive count, so the extra exit has swallowed the second entry.
        zone.Activate();
        Assert.Equal(0, assigned);

        // While the zone is active, an entry raises the value at once and leaves the count alone,
        // which is why the count is still 0 after Deactivate below.
        zone.OnPlayerEntered();
        Assert.Equal(1, assigned);
        zone.Deactivate();
        Assert.Equal(0, zone.TriggersEntered);
        zone.OnPlayerEntered();
        zone.Activate();
        // The entry made while inactive brought the count to 1, so this activation raises the
        // second notification.
        Assert.Equal(2, assigned);
        Assert.True(zone.IsPlayerEntered.Value);
    }

    [Fact]
    public void A_second_anger_marker_ends_the_tracking_of_the_first()
    {
        using var rig = new PursuitRig();
        var log = Listen(rig);
        var first = Zone(rig);
        // A bare reactive value is enough here, because the presenter subscribes to the value and
        // not to the zone.
        var second = new Tolvek.Engine.Reactive.ReactiveValue<bool>(false);
        rig.Presenter.SubscribeOnPlayerEnteredAngerZone(first.IsPlayerEntered);
        rig.Presenter.SubscribeOnPlayerEnteredAngerZone(second);

        // Activating first and entering second would be a catch if the first zone were still
        // tracked, so the empty log proves the second subscription replaced it.
        first.Activate();
        first.OnPlayerEntered();
        Assert.Empty(log.Catches);
        second.Value = true;
        Assert.Single(log.Catches);
    }

    [Fact]
    public void Each_entry_into_the_safe_room_exit_sends_the_creature_to_its_last_teleport_point()
    {
        using var rig = new PursuitRig();
        var leaves = new List<string>();
        rig.Bus.Subscribe<PlayerLeaveSaveZoneMessage>(m => leaves.Add(m.NpcTag));
        // The teleport point has to be passed first, since Teleportation without a saved point
        // leaves the creature where it is.
        Assert.True(rig.RunUntil(() => rig.Processor.PersistentData.IsTeleportationPointSaved, MaxSteps));

        Place(rig, InSaveZoneExit);
        rig.RunSteps(3);
        Assert.Equal(["Pursuer"], leaves);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Teleportation, 20));
        Assert.True(rig.RunUntil(() => Vector3.Distance(rig.Transform.Position, new Vector3(33f, 0f, 0f)) < 0.05f, 200),
            $"the creature is at {rig.Transform.Position}");

        // The hero must leave the exit's trigger before he is put back, otherwise the second
        // placement would not be a new entry.
        Place(rig, OffBridge);
        rig.RunSteps(3);
        Place(rig, InSaveZoneExit);
        rig.RunSteps(3);
        Assert.Equal(["Pursuer", "Pursuer"], leaves);
    }

    [Theory]
    [InlineData(PursuingNpcState.Move, true)]
    [InlineData(PursuingNpcState.Anger, false)]
    public void Touching_the_catch_box_catches_except_while_it_is_switched_off(PursuingNpcState state, bool isCaught)
    {
        using var rig = new PursuitRig();
        var log = Listen(rig);
        var box = rig.Hero.Find("CatchCollider").GetComponent<BoxCollider>()!;
        // Waits until the creature is really running, past X = 4, before the state under test is
        // forced.
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move && rig.Transform.Position.X > 4f, MaxSteps));
        rig.InternalData.NextState = state;
        Assert.True(rig.RunUntil(() => rig.State == state, 50));
        Assert.Equal(isCaught, box.Enabled);

        // Y is cleared before the offset is added because Place adds the ride height itself. The
        // hero ends up 1.2 units along X from the creature, close enough to touch an enabled box.
        Place(rig, rig.Transform.Position with { Y = 0f } + new Vector3(1.2f, 0f, 0f));
        rig.RunSteps(3);
        if (isCaught)
        {
            Assert.Equal((int)PursuingNpcState.Respawn, log.Catches[0]);
            // The named event is looked for two steps after the catch, not in the same instant.
            rig.RunSteps(2);
            Assert.Contains("PursuerCaughtByTouch", log.Events);
        }
        else
        {
            Assert.Empty(log.Catches);
        }
    }

    [Fact]
    public void The_size_marker_reshapes_the_catch_box_at_once_in_any_state()
    {
        using var rig = new PursuitRig();
        var box = rig.Hero.Find("CatchCollider").GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2f, 3f, 2f), box.Size);
        Assert.True(rig.RunUntil(() => box.Size != new Vector3(2f, 3f, 2f), MaxSteps), "the size marker never reshaped the box");
        Assert.InRange(rig.Transform.Position.X, 37f, 38.5f);
        Assert.Equal(new Vector3(4f, 3f, 2f), box.Size);
        Assert.Equal(new Vector3(0f, 1.5f, 1.2f), box.Center);

        // Also while the box is off.
        rig.InternalData.NextState = PursuingNpcState.Anger;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Anger, 50));
        var small = rig.Hero.Find("BridgeCatchSize").GetComponent<BoxCollider>()!;
        small.Size = new Vector3(1f, 1f, 1f);
        // No step runs between this assignment and the check, so the new size has to be applied
        // inside the assignment itself, even with the box disabled.
        rig.InternalData.PlayerCatchColliderSizeChange.Value = small;
        Assert.Equal(new Vector3(1f, 1f, 1f), box.Size);
    }

    private static PursuingNpcAngerCatchDetectionComponent Zone(PursuitRig rig) =>
        rig.Hero.Find("AngerMarker").GetComponent<PursuingNpcAngerCatchDetectionComponent>()!;

    /// <summary>
    /// The body's origin sits one ride height above the feet, so callers pass the ground point and
    /// the height is added here.
    /// </summary>
    private static void Place(PursuitRig rig, Vector3 feet) =>
        rig.Hero.Body.Teleport(feet + new Vector3(0f, rig.Hero.Config.RideHeight, 0f), Quaternion.Identity);

    private static CatchLog Listen(PursuitRig rig)
    {
        var log = new CatchLog();
        rig.Bus.Subscribe<PlayerCatchedByPursuingNpcMessage>(m => log.Catches.Add(m.StateAfter));
        rig.Bus.Subscribe<EventEmitMessage>(m => log.Events.Add(m.EventName));
        return log;
    }

    /// <summary>
    /// Both lists keep the order of arrival, so a test can compare a whole sequence and also notice
    /// a duplicate.
    /// </summary>
    private sealed class CatchLog
    {
        public List<int> Catches { get; } = new();
        public List<string> Events { get; } = new();
    }
}
