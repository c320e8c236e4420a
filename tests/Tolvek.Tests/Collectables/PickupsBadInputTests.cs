/*
 * Gives the pickup code faulty or degenerate input and checks that it still ends in a defined
 * state. The first test loads a fixture level through PickupsRig, reads the warnings and errors
 * logged on loading, then takes pickups by a hat hit and looks at where they are left. The second
 * builds a presenter by hand on a headless host, so that it can move the shared head point between
 * two steps of a flight.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Collectables;

public class PickupsBadInputTests
{
    [Fact]
    public void Twin_placements_warn_once_naming_both_and_a_level_without_a_dump_switches_pickups_off_where_they_are_with_one_warning()
    {
        using var rig = new PickupsRig(scene: "test/levels/PickupsBadInput.scene.json");
        var twins = rig.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("share placement")).ToList();
        Assert.Single(twins);
        Assert.Contains("TwinA", twins[0].Message);
        Assert.Contains("TwinB", twins[0].Message);
        // Besides the error, the object with the unknown item is switched off, so it cannot be
        // taken.
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "NoSuchItem"));
        Assert.False(rig.Find("UnknownItem").ActiveSelf);

        foreach (var name in new[] { "TwinA", "LoneGem" })
        {
            var at = rig.Find(name).Transform.Position;
            rig.Pickup(name).TriggeredByHat();
            // The hat hit does not hide the pickup at once; half a second covers the delay before
            // it is switched off.
            rig.RunSeconds(0.5f);
            Assert.False(rig.Find(name).ActiveSelf);
            Assert.Equal(at, rig.Find(name).Transform.Position);
        }

        // Two pickups have been taken by now, so a count of one shows the warning is not repeated
        // per pickup.
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "has no collectables dump"));
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        Assert.Equal(1, rig.Count(CollectableId.Gem));
    }

    [Fact]
    public void When_the_head_passes_through_the_flights_start_the_pickup_lands_on_it_instead_of_vanishing()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var general = new GeneralProgressHolder();
        var shared = new CharacterSharedData { HeadPoint = new Vector3(3f, 1.7f, 0f) };
        var presenter = new CollectableTriggerPresenter(bus, shared, general, new CurrentLevelDataHolder(new LevelsConfig()) { Id = "L" },
            new CollectablesOnLevelProgressHolder(bus, general), new CollectionDumpPlaceHolder(), new CollectablePlacementRegistry());
        var pickup = new SceneObject("Pickup");
        pickup.Transform.Position = new Vector3(0f, 1f, 0f);
        presenter.Init(new CollectableTriggerPresenter.Setup
        {
            Speed = 12f, SpeedCurve = Curve.Constant(0f, 1f, 1f), YCurve = Curve.Linear(0f, 0f, 1f, 1f),
            IgnoreCurvesCollectDistance = 1f, Transform = pickup.Transform,
        });
        // A wait of zero does not block: the flight needs the host's frame below to get going.
        presenter.EnterTrigger(null).AsTask().Wait(0);
        host.RunFrame();
        Assert.True(presenter.IsFlying);

        // The head at the start before the first step: no progress can be measured, so the flight counts as done.
        shared.HeadPoint = pickup.Transform.Position;
        Assert.True(presenter.ChangePosition(pickup.Transform.Position, 0.02f));

        // The Y curve runs from 0 to 1, so at full progress it adds its end value of 1 above the
        // head.
        Assert.Equal(shared.HeadPoint + new Vector3(0f, 1f, 0f), presenter.Position);
    }
}
