/*
 * Follows placed pickups through a level run: being touched by the hero or hit by the hat, flying
 * to the head, being parked in the dump, and being saved or dropped when the run ends. Tests about
 * saving use two rigs in turn, where the list saved by the first seeds the second as the next
 * visit. The flight tests sample positions after each run of steps and repeat at several frame
 * rates. A run's pickups reach the general progress only through LevelFinishedMessage; starting
 * another level discards them.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Collectables;

public class PickupsLevelTests
{
    [Fact]
    public void A_gem_taken_in_a_run_left_without_finishing_is_not_saved_and_is_collectable_on_the_next_visit()
    {
        List<CollectableData> saved;
        // The first rig is disposed at the end of this block, before the second starts, so the
        // visits share nothing but the saved list.
        using (var rig = new PickupsRig())
        {
            rig.PutHeroBeside("GemA");
            Assert.True(rig.RunUntil(() => !rig.Find("GemA").ActiveSelf));
            // Counting and listing happen in the run itself; neither means that the gem has been
            // saved.
            Assert.Equal(1, rig.Count(CollectableId.Gem));
            Assert.Equal(new[] { new CollectableData(PickupsRig.LevelId, 10, CollectableId.Gem) }, rig.LevelPickups.CollectedData);

            // Leaving through the pause road starts another level: the run's pickups are dropped unsaved.
            rig.Bus.Publish(new LevelStartedMessage("Hub"));
            Assert.Empty(rig.General.Data.CollectedCollectables);
            Assert.Empty(rig.LevelPickups.CollectedData);
            Assert.Equal(0, rig.Saves);
            // Copied to a list of its own, as the rig that owns the data is about to be disposed.
            saved = rig.General.Data.CollectedCollectables.ToList();
        }

        using var next = new PickupsRig(saved);
        Assert.False(next.Presenter("GemA").IsAlreadyCollected.Value);
        Assert.True(next.Child("GemA", "Default").ActiveSelf);
        Assert.True(PickupsRig.IsOn(next.Outer("GemA")));
        next.PutHeroBeside("GemA");
        Assert.True(next.RunUntil(() => next.Count(CollectableId.Gem) == 1));
    }

    [Fact]
    public void A_gem_taken_and_the_level_finished_is_saved_once_and_shows_collected_on_the_next_visit()
    {
        List<CollectableData> saved;
        var gem = new CollectableData(PickupsRig.LevelId, 10, CollectableId.Gem);
        var button = new CollectableData(PickupsRig.LevelId, 30, CollectableId.Gem);
        using (var rig = new PickupsRig())
        {
            rig.PutHeroBeside("GemA");
            Assert.True(rig.RunUntil(() => !rig.Find("GemA").ActiveSelf));
            // The collector counts on each press: listed twice, saved once.
            var collector = rig.Find("GemCollector").GetComponent<CollectableCollectorView>()!;
            collector.Collect();
            collector.Collect();
            // The run's list keeps duplicates in the order taken: placement 10 once, then the
            // collector's placement 30 twice.
            Assert.Equal(new[] { gem, button, button }, rig.LevelPickups.CollectedData);
            Assert.Equal(3, rig.Count(CollectableId.Gem));

            rig.Bus.Publish(new LevelFinishedMessage(PickupsRig.LevelId));

            // Finishing drops the duplicate, so three entries in the run become two saved ones, in
            // one save request.
            Assert.Equal(new[] { gem, button }, rig.General.Data.CollectedCollectables);
            Assert.Equal(1, rig.Saves);
            // The run's inventory is emptied on finishing, although three gems were counted.
            Assert.Equal(0, rig.Inventory.Get(CollectableId.Gem));
            saved = rig.General.Data.CollectedCollectables.ToList();
        }

        using var next = new PickupsRig(saved);
        // Starting the level fills its list from the saved pickups, which is how each presenter
        // learns that it was already collected.
        Assert.Equal(saved, next.LevelPickups.CollectedData);
        Assert.True(next.Presenter("GemA").IsAlreadyCollected.Value);
        Assert.True(next.Child("GemA", "AlreadyCollected").ActiveSelf);
        Assert.False(next.Child("GemA", "Default").ActiveSelf);
        Assert.False(PickupsRig.IsOn(next.Outer("GemA")));
        Assert.False(PickupsRig.IsOn(next.Inner("GemA")));
        Assert.True(next.Find("GemCollector").GetComponent<CollectableCollectorView>()!.Presenter!.IsAlreadyCollected.Value);
        Assert.False(next.Presenter("GemB").IsAlreadyCollected.Value);
        // Right on the gem, not beside it, so both its outer and inner triggers would be reached
        // if either were still on.
        next.PutHero(next.Find("GemA").Transform.Position with { Y = 0.9f });
        next.RunSeconds(1f);
        Assert.Equal(0, next.Count(CollectableId.Gem));
    }

    [Fact]
    public void The_level_only_spark_counts_in_the_run_but_is_never_listed_or_saved()
    {
        using var rig = new PickupsRig();
        rig.PutHeroBeside("LevelSpark");
        Assert.True(rig.RunUntil(() => !rig.Find("LevelSpark").ActiveSelf));
        Assert.Equal(1, rig.Inventory.Get(CollectableId.Spark));
        // The spark is in the inventory yet not in the level's list, and the list is what
        // finishing the level saves from.
        Assert.Empty(rig.LevelPickups.CollectedData);
        rig.Bus.Publish(new LevelFinishedMessage(PickupsRig.LevelId));
        Assert.Empty(rig.General.Data.CollectedCollectables);
    }

    [Fact]
    public void The_hero_and_the_hat_in_the_same_step_count_once_and_a_hat_hit_alone_collects_without_a_flight()
    {
        using var rig = new PickupsRig();
        rig.PutHeroBeside("Spark0");
        // One step moves the hero into the trigger, and the hat hit follows before any further
        // step: two causes for one pickup.
        rig.RunSteps(1);
        rig.Pickup("Spark0").TriggeredByHat();
        // Long enough for both ways of collecting to run out, so a second count from either would
        // be seen.
        rig.RunSeconds(1f);
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        Assert.False(rig.Find("Spark0").ActiveSelf);
        Assert.Equal(new[] { new CollectableData(PickupsRig.LevelId, 0, CollectableId.Spark) }, rig.LevelPickups.CollectedData);

        // Away from the hero, the hat's hit takes the spark where it is.
        rig.PutHero(PickupsRig.Away);
        rig.RunSteps(2);
        var spark = rig.Find("Spark5");
        var at = spark.Transform.Position;
        rig.Pickup("Spark5").TriggeredByHat();
        // Checked without running a step: the hat hit counts and turns off the outer collider
        // within the call.
        Assert.Equal(2, rig.Count(CollectableId.Spark));
        Assert.False(PickupsRig.IsOn(rig.Outer("Spark5")));
        Assert.False(rig.Presenter("Spark5").IsFlying);
        rig.RunSteps(5);
        Assert.Equal(at, spark.Transform.Position);
        rig.RunSeconds(0.5f);
        Assert.False(spark.ActiveSelf);
        Assert.Equal("Dump", spark.Transform.Parent!.SceneObject.Name);
        // Parking makes the spark a child of the dump at local zero, so it sits exactly on the
        // dump's position.
        Assert.Equal(Vector3.Zero, spark.Transform.LocalPosition);
        Assert.Equal(2, rig.Count(CollectableId.Spark));
    }

    /// <summary>
    /// The fixed step is 50 Hz, so a frame at 30 per second often holds two steps, while at 144
    /// many frames hold none; the result has to be the same.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_spark_flies_in_an_arc_to_the_heros_head_and_is_parked_in_the_dump(int framesPerSecond)
    {
        using var rig = new PickupsRig(frameTime: 1f / framesPerSecond);
        var spark = rig.Find("Spark3");
        var start = spark.Transform.Position;
        rig.PutHeroBeside("Spark3");
        Assert.True(rig.RunUntil(() => rig.Presenter("Spark3").IsFlying, 20));
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        var highest = float.MinValue;
        var path = new List<Vector3>();
        rig.RunSteps(30, () =>
        {
            // Samples after the landing are left out, since the dump's position is no part of the
            // arc.
            if (!spark.ActiveSelf || !rig.Presenter("Spark3").IsFlying)
                return;
            path.Add(spark.Transform.Position);
            highest = MathF.Max(highest, spark.Transform.Position.Y);
        });
        // The arc rises above both ends of the straight track before it lands on the head.
        Assert.True(path.Count >= 2);
        // A straight track would stay between the heights of its two ends; the margin of 0.2 keeps
        // rounding from passing as an arc.
        Assert.True(highest > MathF.Max(start.Y, rig.HeadPoint.Y) + 0.2f, $"highest {highest}");
        Assert.False(spark.ActiveSelf);
        Assert.Equal("Dump", spark.Transform.Parent!.SceneObject.Name);
        Assert.Equal(1, rig.Count(CollectableId.Spark));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void With_the_head_within_the_ignore_distance_the_flight_is_straight_at_its_speed(int framesPerSecond)
    {
        using var rig = new PickupsRig(frameTime: 1f / framesPerSecond);
        var spark = rig.Find("HighSpark");
        var at = spark.Transform.Position;
        // Under the spark, then jumped into its trigger from below: the head comes within the ignore distance.
        rig.PutHero(at with { Y = 0.9f });
        rig.RunSteps(2);
        // Standing on the ground below, the hero does not reach the trigger, so the flight seen
        // later comes from the jump.
        Assert.False(rig.Presenter("HighSpark").IsCollecting);
        rig.PutHero(at with { Y = 1.25f });
        Assert.True(rig.RunUntil(() => rig.Presenter("HighSpark").IsFlying, 20));
        Assert.InRange(Vector3.Distance(at, rig.HeadPoint), 0f, 1f);
        // Entry 0 of each list is the state before the sampled steps, so each later sample has one
        // to be compared with.
        var positions = new List<Vector3> { spark.Transform.Position };
        var heads = new List<Vector3> { rig.HeadPoint };
        var steps = new List<long> { rig.Hero.Steps };
        rig.RunSteps(3, () =>
        {
            positions.Add(spark.Transform.Position);
            heads.Add(rig.HeadPoint);
            steps.Add(rig.Hero.Steps);
        });
        // At 12 units a second and a fixed step of 0.02 seconds, one step covers 0.24 units.
        var step = 12f * HeroRig.FixedStep;
        var checkedSteps = 0;
        for (var i = 1; i < positions.Count; i++)
        {
            var moved = positions[i] - positions[i - 1];
            // The number of steps between two samples is measured, not taken as one, so the
            // expected length grows with it.
            var ran = steps[i] - steps[i - 1];
            // Skips samples without movement and those near the head, where the last step is cut
            // short. With one step run, the limit is 0.24 * 1.5 = 0.36 units.
            if (moved == Vector3.Zero || Vector3.Distance(positions[i - 1], heads[i - 1]) < step * (ran + 0.5f))
                continue;
            // Full steps at the pickup's speed, straight at the head, with no arc.
            Assert.Equal(step * ran, moved.Length(), 2);
            // The direction is compared with the head's place at the earlier sample. A dot product
            // of 0.98 allows about 11 degrees for the head's own movement, and 1.001 allows for
            // rounding.
            Assert.InRange(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(heads[i - 1] - positions[i - 1])), 0.98f, 1.001f);
            checkedSteps++;
        }

        // Without this, a run in which each sample was skipped would pass having checked nothing.
        Assert.True(checkedSteps >= 1);
    }

    [Fact]
    public void Out_of_sight_a_placed_pickup_stops_its_colliders_and_a_collected_one_ignores_sight()
    {
        using var rig = new PickupsRig();
        var view = rig.Pickup("GemB");
        view.VisibilityChanged(false);
        Assert.False(view.Enabled);
        Assert.False(PickupsRig.IsOn(rig.Outer("GemB")));
        rig.PutHeroBeside("GemB");
        rig.RunSeconds(0.5f);
        Assert.Equal(0, rig.Count(CollectableId.Gem));
        view.VisibilityChanged(true);
        // The hero has not moved since: turning the colliders on around him is enough to collect
        // the gem.
        Assert.True(rig.RunUntil(() => rig.Count(CollectableId.Gem) == 1, 30));

        using var next = new PickupsRig(new[] { new CollectableData(PickupsRig.LevelId, 11, CollectableId.Gem) });
        next.Pickup("GemB").VisibilityChanged(true);
        // Coming into sight turns colliders on only for a gem still to be taken; this one, at
        // placement 11, was seeded as collected.
        Assert.False(PickupsRig.IsOn(next.Outer("GemB")));
    }
}
