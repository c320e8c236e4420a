/*
 * Times one recompute of level results against a filled progress. Setup builds the catalogue, the
 * progress and the holder once, and Recompute then sets the same level id on that shared holder in
 * each call.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;

namespace Tolvek.Benchmarks.UI;

/// <summary>One recompute of a level's results over a progress of 60 passed levels and 300 collected pickups.</summary>
[MemoryDiagnoser]
public class LevelResultsBenchmark
{
    private LevelResultsHolder _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var biome = new BiomeData { Id = "Biome", BiomeCollectableId = CollectableId.Donut };
        var levels = Enumerable.Range(0, 60).Select(i => new LevelData
        {
            Id = "Level" + i, BiomeId = "Biome", Type = LevelType.Trial, SparksFor1Stars = 10, SparksFor2Stars = 20, SparksFor3Stars = 30,
            TimeFor1Star = 60, TimeFor2Stars = 45, TimeFor3Stars = 30, RewardFor1StarTime = 5, RewardFor2StarsTime = 10, RewardFor3StarsTime = 20,
            Collectables = new[] { new CollectableCount(CollectableId.Gem, 3), new CollectableCount(CollectableId.Donut, 2) },
        }).ToList();
        var progress = new GeneralProgressHolder();
        foreach (var level in levels)
            progress.AddPassedLevel(level.Id, 2, 25, 40f, false);
        // Each level gets numbers 1 to 5. As 60 is even, all five are of one kind: i = 59 and i =
        // 299 both give Level59 a Donut, numbered 1 and 5.
        for (var i = 0; i < 300; i++)
            progress.CollectCollectable(new CollectableData("Level" + (i % 60), i / 60 + 1, i % 2 == 0 ? CollectableId.Gem : CollectableId.Donut));
        var bus = new MessageBus();
        _holder = new LevelResultsHolder(bus, new LevelsConfig(new[] { biome }, levels), progress);
        bus.Publish(new LevelStartedMessage("Level59"));
    }

    [Benchmark]
    public int Recompute()
    {
        _holder.SetLevelId("Level59");
        // Returning a value lets BenchmarkDotNet consume it, so the work cannot be optimised away.
        return _holder.TrophyGems;
    }
}
