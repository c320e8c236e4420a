using System.Text;
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Save;

/// <summary>
/// The parts of one save of a full progress record (60 passed levels with their collectables, every
/// achievement, hats, times): the deep copy taken on the main thread and the JSON work done on a worker.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private SaveData _live = null!;
    private SaveData _snapshot = null!;
    private string _json = "";

    public static SaveData FullProgress()
    {
        var general = new GeneralProgressHolder();
        var data = general.Data;
        data.IsIntroAnimationPassed = data.IsTutorialPassed = data.IsHubPortalActive = true;
        data.CurrentDreidelSpawnProbability = 0.37f;
        for (var level = 0; level < 60; level++)
        {
            var id = (level % 3 == 0 ? "HanukkahLevel" : level % 3 == 1 ? "TuBiShvatLevel" : "TrialsLevel") + level;
            general.AddPassedLevel(id, level % 4, 40 + level, 95.5f + level, level % 5 == 0);
            general.AddPassedLevel(id, (level + 1) % 4, 50 + level, 80.25f + level, level % 5 == 0);
            for (var place = 0; place < 8; place++)
                general.CollectCollectable(new CollectableData(id, place, (CollectableId)(place % 13)));
            general.AddPassedCutscene("cutscene-" + level);
        }

        for (var biome = 0; biome < 4; biome++)
        {
            general.ExploreBiome("Biome" + biome);
            general.CollectStarReward("Biome" + biome, 9);
        }

        var achievements = new AchievementsProgressHolder();
        foreach (var id in Enum.GetValues<AchievementId>())
        {
            achievements.Get(id).ProgressStagesCompleted = (int)id % 5;
            general.SetAchievementRewardCollected(id);
        }

        var pocket = new PocketHolder(new CurrenciesConfig());
        pocket.Add(CurrencyId.Gem, 12_345);
        var statistics = new StatisticsHolder();
        foreach (var pass in data.PassedLevelData)
            statistics.AddFinishedTime(pass.LevelId!, pass.MinTime);
        var customization = new CustomizationHolder();
        for (var hat = 1; hat < 20; hat++)
            customization.AddToOpenedHat((HatType)hat);
        return new SaveData(achievements, pocket, general, statistics, customization, new SettingsHolder());
    }

    [GlobalSetup]
    public void Setup()
    {
        _live = FullProgress();
        _snapshot = _live.Snapshot();
        _json = SaveJson.Serialize(_snapshot);
        Console.WriteLine($"// Progress file bytes per save: {Encoding.UTF8.GetByteCount(_json)}");
    }

    [Benchmark]
    public SaveData Snapshot() => _live.Snapshot();

    [Benchmark]
    public string Serialize() => SaveJson.Serialize(_snapshot);

    /// <summary>What a save runs on its worker: the bytes written to the file.</summary>
    [Benchmark]
    public byte[] SerializeToUtf8() => SaveJson.SerializeToUtf8(_snapshot);

    [Benchmark]
    public SaveData? Deserialize() => SaveJson.Deserialize<SaveData>(_json);

    /// <summary>What a load runs on its worker: the file read part by part, so a bad part costs only itself.</summary>
    [Benchmark]
    public SaveData? ReadPartByPart() => LenientSaveReader.Read<SaveData>(_json, new List<string>());
}
