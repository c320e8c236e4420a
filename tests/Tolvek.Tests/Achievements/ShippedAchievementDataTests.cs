/*
 * Checks the shipped JSON records against each other, so that a data edit which breaks an
 * achievement fails here. Each test calls Load, which reads the levels first and then validates
 * the achievements against their biomes. The first test compares biomes, the second walks the
 * finish rules built from the records and looks in the levels for what they count, and the third
 * checks stages and rewards, with the collections loaded as well.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Tests.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Achievements;

/// <summary>The shipped achievement records against the shipped level catalogue.</summary>
public class ShippedAchievementDataTests
{
    private static (AchievementsConfig Achievements, LevelsConfig Levels) Load()
    {
        // The levels must come first: the validation of the achievements below takes its list of
        // known biome ids from them.
        var levels = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path(LevelsConfig.DefaultPath), ConfigValidation.Validate);
        var achievements = ConfigLoader.Load<AchievementsConfig>(RepositoryFiles.Path(AchievementsConfig.DefaultPath),
            c => ConfigValidation.Validate(c, levels.Biomes.Select(b => b.Id).ToList()));
        return (achievements, levels);
    }

    [Fact]
    public void Every_achievement_biome_is_a_catalogue_biome_and_every_biome_with_levels_has_achievements()
    {
        // Capture has to start before Load, because the check below reads what loading and
        // validation logged.
        using var log = Log.Capture();
        var (achievements, levels) = Load();

        Assert.Empty(log.Entries);
        // Biomes without levels are left out here, so an achievement in such a biome fails the
        // comparison just as a biome without achievements does.
        var catalogueBiomes = levels.Biomes.Where(b => b.LevelIds.Count > 0).Select(b => b.Id).ToHashSet();
        var achievementBiomes = achievements.Achievements.Select(a => a.Biome).ToHashSet();
        // Sets have no fixed order, so both sides are sorted before they are compared element by
        // element.
        Assert.Equal(catalogueBiomes.Order(), achievementBiomes.Order());
        Assert.Contains(levels.Levels, l => l.IsTutorial && l.BiomeId == achievements.GetAchievementBiome(AchievementId.TutorialParkour));
    }

    [Fact]
    public void Every_level_finish_rule_has_in_its_biome_the_levels_and_collectables_it_counts()
    {
        var (achievements, levels) = Load();
        var current = new CurrentLevelDataHolder(levels);
        var rules = AchievementsRig.CreateRules(achievements, levels, new GeneralProgressHolder(), current,
            new LevelTimeHolder(new AppTime(), new Engine.Messaging.MessageBus()));

        // Problems are gathered instead of asserted one by one, so a failing run names every
        // broken rule at once.
        var problems = new List<string>();
        foreach (var rule in rules.Checkers)
        {
            var biome = achievements.GetAchievementBiome(rule.Achievement);
            // An unknown biome becomes an empty level list, which the cases below can report by
            // name.
            var levelIds = levels.GetBiomeData(biome)?.LevelIds ?? Array.Empty<string>();
            var biomeLevels = levelIds.Select(id => levels.GetLevelData(id)!).ToList();
            // A case matches only when its guard finds something missing; a rule whose needs are
            // met matches none and adds nothing.
            switch (rule)
            {
                case BaseMasterOfCompletenessChecker when !biomeLevels.Any(l => l.IsStory):
                    problems.Add($"{rule.Achievement}: biome '{biome}' has no story level");
                    break;
                // The guard covers both rule types. A trial level whose TimeFor3Stars is 0 does
                // not count as timed.
                case BaseThirstForSpeedCompletenessChecker or BaseRaceAgainstTimeCompletenessChecker
                    when !biomeLevels.Any(l => l.IsTrial && l.TimeFor3Stars > 0):
                    problems.Add($"{rule.Achievement}: biome '{biome}' has no timed trial level");
                    break;
                case BaseCollectedAllCurrencyCompletenessChecker collected
                    when levels.GetBiomeData(biome)!.GetCurrencyCount(collected.Collectable) <= 0:
                    problems.Add($"{rule.Achievement}: biome '{biome}' holds no {collected.Collectable}");
                    break;
                case BaseParkourCompletenessChecker when biomeLevels.Count == 0:
                    problems.Add($"{rule.Achievement}: biome '{biome}' has no level");
                    break;
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Every_record_has_stages_and_a_reward_that_can_be_paid()
    {
        var (achievements, _) = Load();
        var collections = ConfigLoader.Load<CollectionsConfig>(RepositoryFiles.Path("content/data/CollectionsConfig.json"),
            c => ConfigValidation.Validate(c));

        Assert.All(achievements.Achievements, a =>
        {
            Assert.True(a.Stages >= 1, $"{a.Id} has {a.Stages} stages");
            Assert.NotNull(a.Reward);
            // What makes a reward payable depends on its type, so each type has its own check, and
            // a type without one fails in the default case.
            switch (a.Reward!.RewardType)
            {
                case RewardType.Currency:
                    Assert.True(a.Reward.Count > 0, $"{a.Id} pays {a.Reward.Count}");
                    break;
                case RewardType.CollectionItem:
                    Assert.NotNull(collections.GetById(a.Reward.CollectionId ?? ""));
                    break;
                case RewardType.Hat:
                    // An enum variable can hold a number that has no named member, so the value is
                    // checked against the declared ones.
                    Assert.True(Enum.IsDefined(a.Reward.HatType));
                    break;
                default:
                    Assert.Fail($"{a.Id} has the reward type {a.Reward.RewardType}");
                    break;
            }
        });
    }
}
