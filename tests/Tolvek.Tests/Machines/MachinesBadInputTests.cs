/*
 * Puts machines with missing or wrong parts into the yard and checks that they report it in the
 * log and do no harm. Place loads a test template and injects it, Push writes the shared holders
 * as if a hero were turning it, and the tests then read the captured log and the machine's state.
 * The log capture starts before Place, so that messages logged while the machine is set up are
 * caught as well.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Machines;

public class MachinesBadInputTests
{
    /// <summary>
    /// The instance is moved to x = 30 before injection, so its presenters are made with it already
    /// at its final place. The half second that follows lets it start up before a test reads it.
    /// </summary>
    private static SceneObject Place(MachinesRig rig, string name)
    {
        var template = rig.Rig.Library.LoadTemplate($"test/machines/{name}.template.json")
                       ?? throw new InvalidOperationException($"{name} did not load");
        var instance = template.Instantiate(rig.Rig.Level!, null);
        instance.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Rig.Root.InjectObject(instance);
        rig.RunFrames(0.5f);
        return instance;
    }

    /// <summary>
    /// Fills both the held handle and the lift holder, with no hero involved. The handle is a
    /// normal one, so the push means up for a lift. The Guid decides which machine answers.
    /// </summary>
    private static void Push(MachinesRig rig, Guid guid, Transform? wheel)
    {
        rig.Handles.HeldObjectData = new LiftHandler(Guid.NewGuid(), Vector3.Zero, Vector3.UnitX, false);
        rig.LiftHolder.ObjectData = new LiftData(guid, wheel, LiftRotationType.Push);
    }

    /// <summary>
    /// The name serves twice, as the template to load and as text the error must contain; the
    /// reason is a piece of the message.
    /// </summary>
    [Theory]
    [InlineData("LiftShortPath", "long")]
    [InlineData("LiftNoFollower", "no path follower")]
    [InlineData("LiftNoPlatform", "no platform")]
    public void A_lift_missing_a_part_logs_one_error_naming_it_and_stays_put(string name, string reason)
    {
        using var rig = new MachinesRig();
        using var log = Log.Capture();
        var lift = Place(rig, name);
        var view = MachinesRig.Child(lift, "Car").GetComponent<LiftView>()!;
        var platform = MachinesRig.Child(lift, "Platform").Transform;
        var before = platform.Position;

        Push(rig, view.Presenter!.Guid, MachinesRig.Child(lift, "Capstan").Transform);
        rig.RunFrames(1f);

        var errors = log.Messages(LogLevel.Error).ToList();
        // A single error after a second of pushing also shows that it is not logged again each
        // frame.
        Assert.Single(errors);
        Assert.Contains(name, errors[0]);
        Assert.Contains(reason, errors[0]);
        Assert.Equal(before, platform.Position);
        // Without a follower there is nothing for the push to move, which is why the platform
        // stays put.
        Assert.Null(view.Presenter.Follower);
    }

    [Fact]
    public void A_lift_without_rope_material_dust_or_handles_warns_once_each_and_still_rides_up()
    {
        using var rig = new MachinesRig();
        using var log = Log.Capture();
        var lift = Place(rig, "LiftBare");
        var view = MachinesRig.Child(lift, "Car").GetComponent<LiftView>()!;
        Push(rig, view.Presenter!.Guid, MachinesRig.Child(lift, "Capstan").Transform);
        Assert.True(rig.RunUntil(() => view.Presenter.Follower!.DistanceTraveled >= 6f, 400));
        // Emptying both holders and running on also covers the release, so a warning raised there
        // would be counted below.
        rig.LiftHolder.ReleaseObject();
        rig.Handles.ReleaseObject();
        rig.RunFrames(0.5f);

        Assert.Empty(log.Messages(LogLevel.Error));
        // Filtered by name, so that warnings from the yard's own machines do not count. Three in
        // total with three different texts means one for each missing part.
        var warnings = log.Messages(LogLevel.Warning).Where(m => m.Contains("LiftBare")).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("rope material"));
        Assert.Contains(warnings, w => w.Contains("dust"));
        Assert.Contains(warnings, w => w.Contains("no handles"));
    }

    [Fact]
    public void A_wheel_without_a_positive_turn_time_logs_one_error_and_does_not_turn()
    {
        using var rig = new MachinesRig();
        using var log = Log.Capture();
        var wheel = Place(rig, "WheelNoTime").GetComponent<RotationWheelView>()!;
        // Runs past the wheel's first 2 s, which count as paused; otherwise it would stand still
        // for that reason and the test would prove nothing.
        rig.RunFrames(2.5f);
        Push(rig, wheel.Presenter!.Guid, MachinesRig.Child(wheel.SceneObject, "Capstan").Transform);
        rig.RunFrames(1f);

        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("WheelNoTime", errors[0]);
        Assert.Equal(0f, wheel.Presenter.Progress.Value);
        // A division by a zero turn time could give NaN. W is the cosine of half the angle, so a
        // NaN angle would show there.
        Assert.False(float.IsNaN(MachinesRig.Child(wheel.SceneObject, "Capstan").Transform.LocalRotation.W));
    }

    [Fact]
    public void A_cable_car_without_an_interaction_zone_logs_one_error_and_offers_nothing()
    {
        using var rig = new MachinesRig();
        using var log = Log.Capture();
        var car = Place(rig, "CableCarNoZone").GetComponent<CableCarView>()!;

        // An interaction and a hero's death both reach the car after setup; neither may add a
        // second error or fill the holder.
        car.Presenter!.OnInteracted();
        rig.Rig.Bus.Publish(new PlayerDeathMessage());
        rig.RunFrames(0.5f);

        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("CableCarNoZone", errors[0]);
        Assert.True(rig.CableCar.ObjectData.IsEmpty);
        Assert.Null(car.Presenter.Follower);
    }
}
