/*
 * Runs platforms spawned from templates in a PlatformRig and checks how the kinds on one object
 * affect each other and how they answer messages on the bus. A test spawns a platform, changes
 * private fields or adds views in the spawn callback, gives it a straight path with PathFor, and
 * then runs simulated time. Positions are read as Z, since the paths start at the origin and run
 * along that axis. The last three tests cover faulty set-ups, which must be logged a fixed number
 * of times and leave the affected part standing still.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Platforms;

public class MovingPlatformTests
{
    /// <summary>
    /// Spawns a mover and then gives it a path of the given length along Z. The extra change runs
    /// last in the callback, so it can override the two fields set before it.
    /// </summary>
    private static SceneObject Mover(PlatformRig rig, float length, PathMovingType type = PathMovingType.BackAndForth,
        bool restart = false, Action<SceneObject>? change = null, string template = "MovingPlatform")
    {
        var platform = rig.Spawn(template, Vector3.Zero, o =>
        {
            PlatformRig.Set(o.GetComponent<MovingOnPathView>()!, "_pathMovingInstruction", type);
            PlatformRig.Set(o.GetComponent<MovingPlatformView>()!, "_isRestartOnCharacterDeath", restart);
            change?.Invoke(o);
        });
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, length));
        return platform;
    }

    [Fact]
    public void A_mover_that_stops_at_its_end_announces_the_end_once_and_stays_there()
    {
        using var rig = new PlatformRig();
        var platform = Mover(rig, 4f, PathMovingType.TillTheEndAndStop);
        // The follower is fetched after two steps, once the platform has been linked to it, and
        // before it can have covered the path.
        rig.RunSteps(2);
        var follower = platform.GetComponent<MovingPlatformView>()!.Presenter!.MovingOnPath!;
        var ends = 0;
        follower.IsEndReached.OnEachSignal(() => ends++, CancellationToken.None);
        // Far longer than a path of 4 needs, so a repeated end signal would be counted.
        rig.RunSeconds(6f);
        Assert.Equal(1, ends);
        Assert.Equal(4f, platform.Transform.Position.Z, 3);
        Assert.True(follower.IsMovementPaused);
    }

    [Fact]
    public void Hidden_by_an_appearing_kind_on_its_object_the_mover_pauses_and_resumes_where_it_stopped()
    {
        using var rig = new PlatformRig();
        // The path is long enough that the mover does not turn back while it is being measured.
        var platform = Mover(rig, 40f, change: o =>
        {
            // The same object also appears and disappears: 1 s there, 0.5 s warning, 1 s gone.
            var appearing = o.AddComponent<AppearingPlatformView>();
            PlatformRig.Set(appearing, "_existenceTime", 1f);
            PlatformRig.Set(appearing, "_warningTime", 0.5f);
            PlatformRig.Set(appearing, "_disappearedTime", 1f);
        });
        var kind = platform.GetComponent<AppearingPlatformView>()!.Presenter!;
        var mover = platform.GetComponent<MovingPlatformView>()!.Presenter!;
        Assert.True(rig.RunUntil(() => !kind.IsShown, 200));
        // Two more steps let the pause reach the mover before its position is taken as the
        // reference.
        rig.RunSteps(2);
        var z = platform.Transform.Position.Z;
        // Shorter than the 1 s it is gone, so the platform is still hidden at the checks.
        rig.RunSeconds(0.6f);
        Assert.False(mover.IsShown);
        Assert.Equal(z, platform.Transform.Position.Z, 3);
        Assert.True(rig.RunUntil(() => kind.IsShown, 100));
        rig.RunSeconds(0.4f);
        // 0.4 s of travel is about 1 unit. Had the mover gone on while hidden, it would be well
        // beyond this range.
        Assert.InRange(platform.Transform.Position.Z - z, 0.8f, 1.1f);
    }

    [Fact]
    public void A_mover_restarted_on_death_goes_back_to_its_start_and_sets_off_again_and_another_does_not()
    {
        using var rig = new PlatformRig();
        // The two differ in the restart flag alone, so the second shows what the same message does
        // without it.
        var restarted = Mover(rig, 20f, restart: true);
        var other = Mover(rig, 20f);
        rig.RunSeconds(3f);
        var z = other.Transform.Position.Z;
        Assert.True(restarted.Transform.Position.Z > 4f);
        rig.Bus.Publish(new PlayerDeathMessage());
        rig.RunSteps(1);
        // Placed at the start, the follower is one step on its way at once.
        Assert.InRange(restarted.Transform.Position.Z, 0f, 0.15f);
        Assert.True(other.Transform.Position.Z > z);
        rig.RunSeconds(2f);
        // Two seconds from the start give about 5; without the return to the start it would be
        // past the 4 already reached plus that.
        Assert.InRange(restarted.Transform.Position.Z, 4.5f, 5.5f);
    }

    [Fact]
    public void After_each_death_the_secret_room_platform_waits_at_its_start_until_a_cut_scene_starts_with_one_pending_subscription()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("SecretRoomBigPlatform", Vector3.Zero);
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 30));
        var kind = platform.GetComponent<SecretRoomBigMovingPlatformView>()!.Presenter!;
        var bus = (Engine.Messaging.MessageBus)rig.Bus;
        rig.RunSeconds(3f);
        Assert.True(platform.Transform.Position.Z > 3f);
        // A baseline, so that other subscribers to the message do not matter to the checks.
        var before = bus.SubscriberCount<CutSceneStartedMessage>();
        // Deaths in a row must not pile up: five of them add one subscription and not five.
        for (var i = 0; i < 5; i++)
            rig.Bus.Publish(new PlayerDeathMessage());
        Assert.Equal(before + 1, bus.SubscriberCount<CutSceneStartedMessage>());
        rig.RunSeconds(3f);
        // Three seconds later it is still at its start, so it is waiting and not merely set back.
        Assert.InRange(platform.Transform.Position.Z, 0f, 0.01f);
        Assert.True(kind.IsWaitingForCutscene);
        rig.Bus.Publish(new CutSceneStartedMessage());
        // The subscription is gone as soon as Publish returns, before another step runs.
        Assert.Equal(before, bus.SubscriberCount<CutSceneStartedMessage>());
        rig.RunSeconds(3f);
        Assert.True(platform.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_follower_guid_that_names_none_is_one_error_naming_the_object_and_the_kinds_stay_inert()
    {
        // Capture starts before the rig exists, so messages logged while spawning are counted too.
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        // A platform whose mover, speed change and gears have no follower on their object.
        var platform = rig.Spawn("AppearingPlatform", new Vector3(3, 0, 0), o =>
        {
            o.Name = "Lonely";
            o.AddComponent<MovingPlatformView>();
            o.AddComponent<ChangePlatformSpeedView>();
            o.AddComponent<PlatformGearsRotationView>();
        });
        rig.RunSeconds(2f);
        Assert.Equal(new Vector3(3, 0, 0), platform.Transform.Position);
        // One error for each of the three added views, and no repeats over the 2 s.
        Assert.Equal(3, log.Count(LogLevel.Error, "no path follower"));
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Contains("Lonely", m));
        Assert.False(platform.GetComponent<PlatformGearsRotationView>()!.Presenter!.IsRotating);
    }

    [Fact]
    public void A_kind_on_an_object_without_a_platform_view_warns_once_and_never_starts()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        // The added view finds no PlatformView on this template, so it never starts, however long
        // the rig runs.
        var platform = rig.Spawn("SecretRoomBigPlatform", Vector3.Zero, o => o.AddComponent<AppearingPlatformView>());
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 30));
        rig.RunSeconds(3f);
        Assert.False(platform.GetComponent<AppearingPlatformView>()!.Presenter!.IsStarted);
        Assert.Equal(1, log.Count(LogLevel.Warning, "has no PlatformView"));
    }

    [Fact]
    public void A_gear_without_teeth_is_one_error_and_stands_still_while_its_train_turns()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        // The tooth count is changed in the spawn callback, on the small gear alone; the large one
        // keeps its template value and serves as the control.
        var platform = rig.Spawn("GearsMovingPlatform", Vector3.Zero, o =>
            PlatformRig.Set(o.Transform.Find("GearSmallMount")!.Find("GearSmall")!.SceneObject.GetComponent<GearView>()!, "_teethCount", 0));
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 20));
        var small = platform.Transform.Find("GearSmallMount")!.Find("GearSmall")!;
        var large = platform.Transform.Find("GearLargeMount")!.Find("GearLarge")!;
        rig.RunSeconds(3f);
        // Compared with the exact identity: without teeth the gear must not get even a tiny
        // rotation.
        Assert.Equal(Quaternion.Identity, small.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, large.LocalRotation);
        // One error in 3 s of turning, so the fault is not reported again with each step.
        Assert.Equal(1, log.Count(LogLevel.Error, "teeth count 0"));
    }
}
