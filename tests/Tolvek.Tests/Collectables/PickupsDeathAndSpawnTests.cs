/*
 * Checks what a player's death does to pickups in each stage, and how sparks thrown by a chest go
 * through their pool. The tests drive the fixture level through PickupsRig: they queue a hero
 * position or call a hat hit, run fixed steps until a presenter reports a state, publish
 * PlayerDeathMessage, then compare colliders, positions, counts and the pool. Queued positions
 * take effect only in a later step, so steps must be run between placing the hero and checking the
 * result.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Collectables;

public class PickupsDeathAndSpawnTests
{
    [Fact]
    public void The_hero_dying_while_a_spark_flies_keeps_it_counted_stops_it_and_parks_it_at_once()
    {
        using var rig = new PickupsRig();
        var spark = rig.Find("Spark2");
        rig.PutHeroBeside("Spark2");
        // The death has to arrive in mid-flight, so wait for the flight itself and not just for
        // the count.
        Assert.True(rig.RunUntil(() => rig.Presenter("Spark2").IsFlying, 20));
        rig.RunSteps(2);
        Assert.True(spark.ActiveSelf);

        rig.Bus.Publish(new PlayerDeathMessage());

        // Read with no step run since the message, so later movement of even one step would show
        // up as a difference.
        var stoppedAt = spark.Transform.Position;
        Assert.False(PickupsRig.IsOn(rig.Outer("Spark2")));
        rig.RunSteps(5);
        Assert.Equal(stoppedAt, spark.Transform.Position);
        rig.RunSeconds(0.5f);
        Assert.False(spark.ActiveSelf);
        Assert.Equal("Dump", spark.Transform.Parent!.SceneObject.Name);
        // The spark was counted when it was caught, before the death, and stopping its flight
        // neither takes that back nor counts it again.
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        Assert.Equal(new[] { new CollectableData(PickupsRig.LevelId, 2, CollectableId.Spark) }, rig.LevelPickups.CollectedData);
    }

    [Fact]
    public void A_clear_on_death_pickup_goes_back_to_its_start_and_is_collectable_again_after_the_death()
    {
        using var rig = new PickupsRig();
        var spark = rig.Find("RespawningSpark");
        var start = spark.Transform.Position;
        rig.PutHeroBeside("RespawningSpark");
        Assert.True(rig.RunUntil(() => rig.Count(CollectableId.Spark) == 1, 20));
        // The count rises at the touch while the collecting still goes on; the hero is sent away
        // only after it has ended.
        Assert.True(rig.RunUntil(() => !rig.Presenter("RespawningSpark").IsCollecting, 100));
        rig.PutHero(PickupsRig.Away);
        // An exact match is meant: the pickup is put back on its stored start, not moved near it.
        Assert.True(rig.RunUntil(() => spark.Transform.Position == start, 50));
        Assert.True(spark.ActiveSelf);
        Assert.False(PickupsRig.IsOn(rig.Outer("RespawningSpark")));
        Assert.False(rig.Child("RespawningSpark", "Default").ActiveSelf);

        // Walking back in before the death counts nothing.
        rig.PutHeroBeside("RespawningSpark");
        rig.RunSeconds(0.5f);
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        rig.PutHero(PickupsRig.Away);
        // Three steps let the queued move take place and the hero leave the trigger before the
        // death turns the colliders on again.
        rig.RunSteps(3);

        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.True(PickupsRig.IsOn(rig.Outer("RespawningSpark")));
        Assert.True(PickupsRig.IsOn(rig.Inner("RespawningSpark")));
        Assert.True(rig.Child("RespawningSpark", "Default").ActiveSelf);
        rig.PutHeroBeside("RespawningSpark");
        Assert.True(rig.RunUntil(() => rig.Count(CollectableId.Spark) == 2, 30));
    }

    [Fact]
    public void The_checker_lights_the_lamp_on_the_fifth_spark_and_puts_it_out_when_a_death_drops_the_count_below_five()
    {
        using var rig = new PickupsRig();
        var lamp = rig.Find("Lamp").Transform.Children.First(c => c.SceneObject.Name == "Light").SceneObject;
        // The checker's first answer (not enough) puts out the lamp the level starts with lit.
        Assert.False(lamp.ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            rig.Pickup($"Spark{i}").TriggeredByHat();
            rig.RunSteps(2);
            // Only the last round, i == 4, brings the count to five; after rounds 0 to 3 the lamp
            // must still be dark.
            Assert.Equal(i == 4, lamp.ActiveSelf);
        }

        Assert.Equal(5, rig.Inventory.Get(CollectableId.Spark));
        rig.Bus.Publish(new PlayerDeathMessage());
        rig.RunSteps(2);
        // Five sparks less the two lost per death leave three, below the checker's five; the two
        // taken next make five again and relight the lamp.
        Assert.Equal(5 - PickupsTestRootInstaller.SparksLostPerDeath, rig.Inventory.Get(CollectableId.Spark));
        Assert.False(lamp.ActiveSelf);
        rig.Pickup("Spark5").TriggeredByHat();
        rig.Pickup("Spark6").TriggeredByHat();
        rig.RunSteps(2);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void The_chest_throws_three_pooled_sparks_onto_its_ring_with_their_placements_and_they_fly_back_into_the_pool()
    {
        using var rig = new PickupsRig();
        var pool = rig.Resolve<SparkPool>();
        Assert.Equal(SparkPool.InitialCount, pool.CountAll);
        Assert.Equal(SparkPool.GroupObjectName, pool.Group.Name);
        var chest = rig.Find("Chest");
        var at = chest.Transform.Position;
        // Three units from the chest and with a ring of radius 1, the hero stands clear of the
        // drops, so each spark can finish its fall untouched.
        rig.PutHero(new Vector3(at.X - 3f, 0.9f, at.Z));
        rig.RunSteps(2);
        var taken = new List<CollectableTriggerView>();
        // The pool's views are listed before the spawn, so that the ones active afterwards can be
        // picked out as the thrown sparks.
        pool.Group.Transform.Children.ToList().ForEach(c => taken.Add(c.SceneObject.GetComponent<CollectableTriggerView>()!));

        chest.GetComponent<SparkSpawnerView>()!.Spawn();

        var spawned = taken.Where(v => v.SceneObject.ActiveSelf).ToList();
        Assert.Equal(3, spawned.Count);
        Assert.Equal(new[] { 20, 21, 22 }, spawned.Select(v => v.PlacementIndex).Order());
        Assert.All(spawned, v => Assert.True(v.IsSpawned));
        // Throwing a spark does not count it: that waits for the end of its drop or an earlier
        // touch.
        Assert.Equal(0, rig.Count(CollectableId.Spark));
        // At the drop's end each is counted and starts its flight from its own point of the ring.
        Assert.True(rig.RunUntil(() => rig.Count(CollectableId.Spark) == 3, 60));
        var drops = spawned.Select(v => v.Presenter!.StartPosition).ToList();
        foreach (var drop in drops)
        {
            // The ring lies 1.5 above the chest with a radius of 1 in the XZ plane, checked to
            // three decimals.
            Assert.Equal(at.Y + 1.5f, drop.Y, 3);
            Assert.Equal(1f, new Vector2(drop.X - at.X, drop.Z - at.Z).Length(), 3);
        }

        Assert.Equal(3, drops.Distinct().Count());
        Assert.Equal(new[] { 20, 21, 22 }, rig.LevelPickups.CollectedData.Select(d => d.PlacementIndex).Order());
        // Being free again in the pool is the end of a spawned spark's road, where a placed one is
        // parked in the dump.
        Assert.True(rig.RunUntil(() => pool.CountFree == SparkPool.InitialCount, 200));
        Assert.All(spawned, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.Equal(3, rig.Count(CollectableId.Spark));

        // Asked for more than it holds, the pool makes more from the same template.
        var spawner = chest.GetComponent<SparkSpawnerView>()!;
        spawner.Presenter!.SetupData!.Count = 20;
        rig.PutHero(PickupsRig.Away);
        spawner.Spawn();
        // All earlier sparks are back, so the twenty are served from the free ones first and only
        // the shortfall is made: total and taken are both 20.
        Assert.Equal(20, pool.CountAll);
        Assert.Equal(20, pool.CountTaken);
    }

    [Fact]
    public void Touched_during_its_drop_a_spawned_spark_is_counted_once_and_flies_at_once()
    {
        using var rig = new PickupsRig();
        var pool = rig.Resolve<SparkPool>();
        var spawner = rig.Find("Chest").GetComponent<SparkSpawnerView>()!;
        spawner.Presenter!.SetupData!.Count = 1;
        // A drop toward +z (an angle of a quarter turn), so that the hero can stand in its way.
        spawner.Presenter!.Random = new GameRandom(Enumerable.Range(1, 10_000).First(seed => MathF.Abs(new GameRandom(seed).Range(0f, 1f) - 0.25f) < 0.01f));
        var at = rig.Find("Chest").Transform.Position;
        spawner.Spawn();
        var spark = pool.Group.Transform.Children.Select(c => c.SceneObject.GetComponent<CollectableTriggerView>()!).First(v => v.SceneObject.ActiveSelf);
        rig.RunSteps(3);
        Assert.True(spark.Presenter!.IsDropping);
        // At 0.7 along z the hero stands before the ring's radius of 1, so he meets the spark
        // while it is still dropping.
        rig.PutHero(new Vector3(at.X + 0.85f, 0.9f, at.Z + 0.7f));
        Assert.True(rig.RunUntil(() => spark.Presenter!.IsFlying, 20));
        rig.RunSteps(1);
        Assert.False(spark.Presenter!.IsDropping);
        // The flight starts where the touch caught the drop, well short of the ring.
        Assert.True(spark.Presenter!.StartPosition.Y < at.Y + 1.4f);
        Assert.True(rig.RunUntil(() => !spark.SceneObject.ActiveSelf, 100));
        // The extra second goes past the time the untouched drop would have ended, where a second
        // count would appear.
        rig.RunSeconds(1f);
        Assert.Equal(1, rig.Count(CollectableId.Spark));
        Assert.Equal(SparkPool.InitialCount, pool.CountFree);
    }

    [Fact]
    public void A_death_during_a_drop_finishes_the_spark_at_once_and_the_drop_never_counts_it()
    {
        using var rig = new PickupsRig();
        var pool = rig.Resolve<SparkPool>();
        var spawner = rig.Find("Chest").GetComponent<SparkSpawnerView>()!;
        spawner.Presenter!.SetupData!.Count = 1;
        spawner.Spawn();
        rig.RunSteps(5);
        rig.Bus.Publish(new PlayerDeathMessage());
        // The drop ends within 60 steps, or 1.2 seconds, in the chest test above, so 1.5 seconds
        // would reveal a late count.
        rig.RunSeconds(1.5f);
        Assert.Equal(0, rig.Count(CollectableId.Spark));
        Assert.Equal(SparkPool.InitialCount, pool.CountFree);
    }
}
