/*
 * Checks the level catalogue: loading and validating it, its queries by level, biome and star
 * count, and the holder of the current level. Some tests read the shipped configuration files
 * through RepositoryFiles and compare them with rules or with each other. Others use the small
 * in-memory Catalogue, whose contents are chosen to show ordering and missing entries. Validation
 * tests parse JSON built by L, and loading tests write a damaged file to the temporary folder. Log
 * capture begins before a load, so that the load's messages can be counted.
 */
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.Data;

public class LevelsConfigTests
{
    /// <summary>
    /// The scene path is derived from the id unless one is given. Catalogue passes a biome each
    /// time, because the default "B" is not one of its biomes.
    /// </summary>
    private static LevelData Level(string id, LevelType type = LevelType.Story, string? biome = "B", string? scene = null) =>
        new() { Id = id, Type = type, BiomeId = biome, MainScene = new SceneReference(scene ?? $"content/scenes/{id}.scene.json", id) };

    /// <summary>
    /// "First" lists its levels in another order than the level list does, so a test can tell which
    /// order a query follows. "Gone" has no level record, and "Third" sets no levels at all.
    /// </summary>
    private static LevelsConfig Catalogue() => new(
        new[]
        {
            new BiomeData { Id = "First", LevelIds = new[] { "T1", "S2", "S1", "Gone" }, StarRewards = new[] { new StarRewardData(3, 10), new StarRewardData(6, 20) } },
            new BiomeData { Id = "Second", LevelIds = new[] { "P1" } },
            new BiomeData { Id = "Third" },
        },
        new[]
        {
            Level("Hub", biome: ""), Level("S1", biome: "First"), Level("S2", biome: "First"),
            Level("T1", LevelType.Trial, "First"), Level("P1", LevelType.Puzzle, "Second"), Level("Tut", LevelType.Tutorial, ""),
        });

    [Fact]
    public void The_shipped_catalogue_loads_without_problems_and_holds_every_kind_of_level()
    {
        using var log = Log.Capture();

        var config = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path(LevelsConfig.DefaultPath), ConfigValidation.Validate);

        Assert.Empty(log.Entries);
        Assert.Equal("Hub", config.GetLevelDataByPath("content/scenes/Hub.scene.json")?.Id);
        Assert.Equal(new[] { "TutorialLevel1", "TutorialSlide", "TutorialGlide" }, config.GetTutorialLevelIds());
        // The short tutorials open one after another behind the first.
        Assert.Equal(new[] { null, "TutorialLevel1", "TutorialSlide" }, config.GetTutorialLevelIds().Select(id => config.GetLevelData(id)!.OpenAfterLevelId));
        Assert.All(new[] { LevelType.Story, LevelType.Trial, LevelType.Puzzle }, t => Assert.NotEmpty(config.GetLevels(t)));
        Assert.True(config.Biomes.Count >= 2);
        // The hub and the tutorials are exempt, as they belong to no biome; each other level must
        // be found in one.
        Assert.All(config.Levels.Where(l => l.Id != "Hub" && !l.IsTutorial), l => Assert.NotNull(config.GetLevelBiomeData(l.Id)));
        Assert.Contains(config.GetLevels(LevelType.Trial), l => l.GetTrophyTimes().All(t => t.TimeInSeconds > 0 && t.GemsReward > 0));
        Assert.Contains(config.Levels, l => l.HasReward && l.Reward is { Count: > 0 });
    }

    [Fact]
    public void The_shipped_scene_set_and_achievements_agree_with_the_catalogue()
    {
        using var log = Log.Capture();
        var config = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path(LevelsConfig.DefaultPath), ConfigValidation.Validate);
        var scenes = ConfigLoader.Load<ProjectScenes>(RepositoryFiles.Path(ProjectScenes.DefaultPath), ConfigValidation.Validate);
        // Achievements can be validated only against the biome ids, which the load callback does
        // not receive. The callback therefore reports nothing, and the real validation runs below
        // with the ids from the catalogue.
        var achievements = ConfigLoader.Load<AchievementsConfig>(
            RepositoryFiles.Path(AchievementsConfig.DefaultPath), c => new List<string>());

        Assert.Equal("Hub", config.GetLevelDataByPath(scenes.HubScenePath)?.Id);
        Assert.True(config.GetLevelDataByPath(scenes.TutorialScene.Path)?.IsTutorial);
        Assert.Empty(ConfigValidation.Validate(achievements, config.Biomes.Select(b => b.Id).ToList()));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Shipped_spark_thresholds_and_biome_totals_follow_the_band_widths_and_the_levels()
    {
        var config = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path(LevelsConfig.DefaultPath), ConfigValidation.Validate);
        // Halves go to the even neighbour: 50 percent of 5 sparks is 2.5 and gives 2, while 50
        // percent of 7 is 3.5 and gives 4.
        int Nearest(int percent, int sparks) => (int)MathF.Round(percent * sparks / 100f, MidpointRounding.ToEven);

        foreach (var level in config.Levels)
        {
            var sparks = level.Collectables.FirstOrDefault(c => c.CollectableId == CollectableId.Spark).Count;
            var p0 = config.SparksFor0Stars;
            var p1 = config.SparksFor1Stars;
            // The settings are widths of bands, so each threshold uses the sum of the widths up to
            // it. Widths of 20, 30 and 40 with 50 sparks would give 20, 50 and 90 percent, that is
            // 10, 25 and 45.
            Assert.Equal(new[] { Nearest(p0, sparks), Nearest(p0 + p1, sparks), Nearest(p0 + p1 + config.SparksFor2Stars, sparks) },
                level.SparksForStars);
        }

        foreach (var biome in config.Biomes)
        {
            // A biome has to list each collectable kind once, in the order of the enum values,
            // even if its levels hold none of that kind.
            Assert.Equal(Enum.GetValues<CollectableId>(), biome.Collectables.Select(c => c.CollectableId));
            foreach (var kind in Enum.GetValues<CollectableId>())
            {
                // The total is recomputed from the levels the biome lists, so changing a level's
                // collectables means updating the stored biome total too.
                var sum = biome.LevelIds.Select(id => config.GetLevelData(id)!)
                    .Sum(l => l.Collectables.Where(c => c.CollectableId == kind).Sum(c => c.Count));
                Assert.Equal(sum, biome.GetCurrencyCount(kind));
            }
        }
    }

    /// <summary>
    /// A threshold counts as soon as it is reached: 14 sparks pass 5 and 10 but not 15, giving 2
    /// stars. With all thresholds at 0, no sparks at all already give 3.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 15, 4, 0)]
    [InlineData(5, 10, 15, 5, 1)]
    [InlineData(5, 10, 15, 14, 2)]
    [InlineData(5, 10, 15, 15, 3)]
    [InlineData(5, 10, 15, 100, 3)]
    [InlineData(0, 0, 0, 0, 3)]
    public void Stars_from_sparks(int for1, int for2, int for3, int sparks, int stars)
    {
        var level = new LevelData { SparksFor1Stars = for1, SparksFor2Stars = for2, SparksFor3Stars = for3 };

        Assert.Equal(stars, level.GetStarsCount(sparks));
    }

    /// <summary>
    /// Times are upper limits that still count when met exactly: 30.0 earns gold and 30.01 only
    /// silver. 60.5 earns nothing, so the fraction is not cut off before the comparison.
    /// </summary>
    [Theory]
    [InlineData(30.0f, 3, TrophyType.Gold)]
    [InlineData(30.01f, 2, TrophyType.Silver)]
    [InlineData(45.0f, 2, TrophyType.Silver)]
    [InlineData(60.0f, 1, TrophyType.Bronze)]
    [InlineData(60.5f, 0, TrophyType.Empty)]
    [InlineData(61f, 0, TrophyType.Empty)]
    public void Stars_and_trophies_from_a_trial_time(float time, int stars, TrophyType trophy)
    {
        var level = new LevelData
        {
            TimeFor1Star = 60, TimeFor2Stars = 45, TimeFor3Stars = 30,
            RewardFor1StarTime = 5, RewardFor2StarsTime = 10, RewardFor3StarsTime = 20,
        };

        Assert.Equal(stars, level.GetStarsCount(time));
        Assert.Equal(trophy, level.GetTrophyType(time));
        // Trophy times are listed from bronze to gold, each with the limit and reward of its star
        // count.
        Assert.Equal(new[] { new TrophyTime(TrophyType.Bronze, 60, 5), new TrophyTime(TrophyType.Silver, 45, 10), new TrophyTime(TrophyType.Gold, 30, 20) },
            level.GetTrophyTimes());
    }

    [Fact]
    public void Biome_queries_keep_the_biome_order_and_give_empty_answers_for_unknown_ids()
    {
        var config = Catalogue();

        // The result follows the biome's own list, S2 before S1, and leaves out "Gone", which has
        // no level record.
        Assert.Equal(new[] { "S2", "S1" }, config.GetBiomeLevelIds("First", LevelType.Story));
        // With isHard set the trial level is returned, and without it the story levels.
        Assert.Equal(new[] { "T1" }, config.GetBiomeLevelIds("First", isHard: true));
        Assert.Equal(new[] { "S2", "S1" }, config.GetBiomeLevelIds("First", isHard: false));
        // Three stars for each level found: two story levels give 6 and one trial gives 3. The
        // missing "Gone" adds nothing.
        Assert.Equal(6, config.GetMaxBiomeStoryLevelsStars("First"));
        Assert.Equal(3, config.GetMaxBiomeTrialLevelsStars("First"));
        Assert.Empty(config.GetBiomeLevelIds("Nowhere", LevelType.Story));
        Assert.Empty(config.GetBiomeLevelIds("Third", LevelType.Story));
        Assert.Equal(0, config.GetBiomeLevelsCount("Nowhere", LevelType.Puzzle));
        Assert.Equal("Second", config.GetLevelBiomeData("P1")?.Id);
        Assert.Null(config.GetLevelBiomeData("Hub"));
        Assert.Null(config.GetLevelBiomeData("Nowhere"));
        // Here the order is that of the level list, not of the biome. The first story level is the
        // hub, which Skip leaves out.
        Assert.Equal(new[] { "S1", "S2" }, config.GetLevels(LevelType.Story).Skip(1).Select(l => l.Id));
        Assert.Equal(new[] { "Tut" }, config.GetTutorialLevelIds());
        Assert.Equal("S1", config.GetLevelDataByName("S1")?.Id);
        Assert.Null(config.GetLevelDataByPath("content/scenes/Nowhere.scene.json"));
    }

    /// <summary>
    /// Both ends of the list, an unknown id and null give an empty string, not null, so callers can
    /// compare without a null check.
    /// </summary>
    [Theory]
    [InlineData("First", "", "Second")]
    [InlineData("Second", "First", "Third")]
    [InlineData("Third", "Second", "")]
    [InlineData("Nowhere", "", "")]
    [InlineData(null, "", "")]
    public void Neighbouring_biomes(string? id, string previous, string next)
    {
        var config = Catalogue();

        Assert.Equal(previous, config.GetPreviousBiomeId(id));
        Assert.Equal(next, config.GetNextBiomeId(id));
    }

    [Fact]
    public void A_star_reward_must_exist_for_exactly_that_count()
    {
        var config = Catalogue();

        Assert.Equal(20, config.GetStarRewardData("First", 6).GemsCount);
        // 5 lies between the defined counts 3 and 6, and it throws instead of falling back to the
        // reward for 3.
        Assert.Throws<InvalidOperationException>(() => config.GetStarRewardData("First", 5));
        Assert.Throws<InvalidOperationException>(() => config.GetStarRewardData("Nowhere", 3));
    }

    /// <summary>
    /// The comparison is exact: other casing or a trailing space makes it a different level, and
    /// null is simply not the hub.
    /// </summary>
    [Theory]
    [InlineData("Hub", true)]
    [InlineData("hub", false)]
    [InlineData("Hub ", false)]
    [InlineData(null, false)]
    public void The_current_level_is_the_hub_only_for_the_exact_id(string? id, bool isHub)
    {
        var holder = new CurrentLevelDataHolder(Catalogue()) { Id = id };

        Assert.Equal(isHub, holder.IsHub);
        Assert.Equal(10, holder.ElectricTrapPlaceTriesCount);
    }

    [Fact]
    public void The_current_level_data_of_an_unknown_id_is_an_empty_story_record()
    {
        var holder = new CurrentLevelDataHolder(Catalogue()) { Id = "Nowhere" };

        var data = holder.Data;

        // Even for an unknown id there is a record with a MainScene that can be asked whether it
        // is empty, so readers of Data need no null check.
        Assert.Equal((LevelType.Story, 0, 0, false, true), (data.Type, data.SparksFor3Stars, data.TimeFor1Star, data.HasReward, data.MainScene.IsEmpty));
        // Data follows Id: after the change the same holder returns the record of the new level.
        holder.Id = "T1";
        Assert.True(holder.Data.IsTrial);
    }

    /// <summary>
    /// Each row may break one rule only, because the test demands exactly one problem. That is why
    /// the rows carry a valid "Hub" level except the last, and why the duplicate "Hub" is given
    /// another scene.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCatalogues() => new()
    {
        { "two levels on one scene", "{\"Levels\":[" + L("Hub") + "," + L("A", scene: "Hub") + "]}", "belongs to both 'Hub' and 'A'" },
        { "no main scene", "{\"Levels\":[" + L("Hub") + ",{\"Id\":\"A\"}]}", "level 'A' has no main scene" },
        { "biome lists an unknown level", "{\"Biomes\":[{\"Id\":\"B\",\"LevelIds\":[\"Ghost\"]}],\"Levels\":[" + L("Hub") + "]}", "biome 'B' lists the unknown level 'Ghost'" },
        { "level names an unknown biome", "{\"Levels\":[" + L("Hub") + "," + L("A", biome: "Nowhere") + "]}", "unknown biome 'Nowhere'" },
        { "duplicate level id", "{\"Levels\":[" + L("Hub") + "," + L("Hub", scene: "Other") + "]}", "level id 'Hub' is used more than once" },
        { "duplicate biome id", "{\"Biomes\":[{\"Id\":\"B\"},{\"Id\":\"B\"}],\"Levels\":[" + L("Hub") + "]}", "biome id 'B' is used more than once" },
        { "no hub", "{\"Levels\":[" + L("A") + "]}", "there is no level 'Hub'" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void Broken_catalogue_rules_are_reported(string label, string json, string problem)
    {
        var problems = ConfigValidation.Validate(ConfigLoader.Parse<LevelsConfig>(json)!);

        // The label and all problems go into the message, so a failing row shows which extra or
        // missing problem caused it.
        Assert.True(problems.Count == 1, label + ": " + string.Join("; ", problems));
        Assert.Contains(problem, problems[0]);
    }

    /// <summary>
    /// The three contents are JSON cut off in the middle, an object where a list is expected, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"Levels\":[{\"Id\":")]
    [InlineData("{\"Levels\":{\"Id\":\"A\"}}")]
    [InlineData("")]
    public void A_catalogue_file_that_does_not_read_gives_an_empty_catalogue_and_one_error(string content)
    {
        // The guid in the name keeps the cases and parallel runs from sharing one file.
        var path = Path.Combine(Path.GetTempPath(), "tolvek-levels-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        try
        {
            var config = ConfigLoader.Load<LevelsConfig>(path, ConfigValidation.Validate);

            Assert.Empty(config.Levels);
            Assert.Single(log.Messages(LogLevel.Error));
        }
        finally
        {
            // Deleting in finally also removes the file when an assertion above fails.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds the JSON of one story level; doubled braces in the interpolated string stand for
    /// single ones. The scene defaults to the id, so passing the scene of another level makes the
    /// two collide.
    /// </summary>
    private static string L(string id, string? scene = null, string biome = "") =>
        $"{{\"Id\":\"{id}\",\"BiomeId\":\"{biome}\",\"Type\":\"Story\",\"MainScene\":{{\"Path\":\"content/scenes/{scene ?? id}.scene.json\",\"Name\":\"{scene ?? id}\"}}}}";
}
