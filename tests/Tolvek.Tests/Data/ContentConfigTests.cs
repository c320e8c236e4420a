/*
 * Checks the config files shipped in content, and the loading, validation and lookup rules behind
 * them. Content tests read the real files through RepositoryFiles, while rule tests parse small
 * JSON texts or build records in code, so that each problem is known in advance. ConfigValidation
 * returns its findings as a list of strings, and the tests compare both the wording and the total,
 * so an extra finding fails too.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Tests.Data;

public class ContentConfigTests
{
    private static readonly PhysicsLayers Layers = new();

    [Fact]
    public void Every_config_loads_from_content_and_keeps_its_rules()
    {
        // Capture starts before the first load because a failed load is reported in the log and
        // yields an empty config instead of an exception.
        using var log = Log.Capture();
        var game = ConfigLoader.LoadGameConfig(RepositoryFiles.Path(GameConfig.DefaultPath));
        var scenes = Load<ProjectScenes>(ProjectScenes.DefaultPath, ConfigValidation.Validate);
        var currencies = Load<CurrenciesConfig>("content/data/CurrenciesConfig.json", ConfigValidation.Validate);
        var collections = Load<CollectionsConfig>("content/data/CollectionsConfig.json", ConfigValidation.Validate);
        var hats = Load<HatCustomizationConfig>("content/data/HatCustomizationConfig.json", ConfigValidation.Validate);
        var achievements = Load<AchievementsConfig>(AchievementsConfig.DefaultPath, c => ConfigValidation.Validate(c));

        Assert.Empty(log.Messages(LogLevel.Error));
        // The expected masks are built from layer names, so the test does not depend on the
        // layers' numbers.
        Assert.Equal(Layers.GetMask("Default", "Ground", "Ledge"), game.TerrainLayer);
        Assert.Equal(Layers.GetMask("Ledge"), game.LedgeLayer);
        Assert.Equal(Layers.GetMask("Ignore Raycast"), game.IgnoreRaycastLayer);
        Assert.Equal(Layers.GetMask("IgnoredByPlayer"), game.HatCatchZoneLayer);
        Assert.True(game.SaveCheckDelay > 0f);
        // These two values and the record counts below are pinned to the content, so changing the
        // data means changing the test.
        Assert.Equal((0.01f, 100), (game.DreidelSpawnProbabilityIncrement, game.ChestsOpenedForDreidelSpawn));
        Assert.Equal("content/scenes/Hub.scene.json", scenes.HubScenePath);
        Assert.Equal("Launch", scenes.LaunchScene.Name);
        Assert.Equal(CurrencyId.Gem, currencies.GetById(CurrencyId.Gem).Id);
        Assert.NotEmpty(collections.Collections);
        // The lookup hands out the stored record itself; an unknown id gives null.
        Assert.Same(collections.Collections[0], collections.GetById(collections.Collections[0].Id));
        Assert.Null(collections.GetById("NoSuchItem"));
        Assert.Equal(46, hats.Data.Count);
        Assert.Equal(44, achievements.Achievements.Count);
    }

    /// <summary>
    /// Turns a repository path into a full one and loads the file with the validation for its type.
    /// </summary>
    private static T Load<T>(string path, Func<T, List<string>> validate) where T : class, new() =>
        ConfigLoader.Load(RepositoryFiles.Path(path), validate);

    [Fact]
    public void Layer_masks_accept_numbers_and_report_unknown_names()
    {
        // The converter collects unknown names in Problems while parsing, so it must be kept to be
        // read afterwards.
        var masks = new LayerMaskConverter(Layers.NameToLayer);
        var config = ConfigLoader.Parse<GameConfig>(
            """{ "TerrainLayer": ["Ground", "Water"], "PlayerLayer": 6, "SaveCheckDelay": 1, "ChangeMusicVolumeParameter": "M" }""",
            masks)!;

        // Water adds no bits, which leaves Ground alone. The number 6 is taken as a finished mask,
        // not as a layer index, which would have given 64.
        Assert.Equal((Layers.GetMask("Ground"), 6), (config.TerrainLayer, config.PlayerLayer));
        // The path in the message carries the position in the array: Water is the second entry, so
        // index 1.
        Assert.Equal(new[] { "unknown physics layer 'Water' at TerrainLayer[1]" }, masks.Problems);
        Assert.Empty(ConfigValidation.Validate(config));
    }

    [Fact]
    public void Broken_or_missing_files_give_an_empty_config_and_an_error()
    {
        // The Guid keeps test runs that share the temp folder from using the same file.
        var broken = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.json");
        File.WriteAllText(broken, "{ \"Achievements\": [ {");
        try
        {
            using var log = Log.Capture();
            var achievements = ConfigLoader.Load<AchievementsConfig>(broken, c => ConfigValidation.Validate(c));
            // No file is ever written under this name, so this is the missing case, while the
            // first load meets JSON that breaks off.
            var scenes = ConfigLoader.Load<ProjectScenes>(broken + ".missing", ConfigValidation.Validate);

            Assert.Empty(achievements.Achievements);
            Assert.True(scenes.HubScene.IsEmpty);
            // One error for each of the two loads.
            Assert.Equal(2, log.Count(LogLevel.Error, "Failed to load the config"));
        }
        finally
        {
            // Runs even when an assertion fails, so no broken file stays behind.
            File.Delete(broken);
        }
    }

    [Fact]
    public void Hat_validation_names_every_hat_without_a_record_and_bad_variants()
    {
        // Only None and Egg have a record. Egg also has a negative price, lists itself, and lists
        // Frog, which has its own entry as a main hat.
        var config = ConfigLoader.Parse<HatCustomizationConfig>("""
            { "Data": { "None": { "Main": { "Price": 0 } }, "Egg": { "Main": { "Price": -5 } } },
              "Modifications": { "Egg": { "Modifications": ["Egg", "Frog"] }, "Frog": { "Modifications": [] } } }
            """)!;

        var problems = ConfigValidation.Validate(config);

        Assert.Contains("hat Borsalino has no record", problems);
        // A variant needs its own record just as a main hat does.
        Assert.Contains("hat BorsalinoStar has no record", problems);
        Assert.Contains("hat Egg has a negative price", problems);
        Assert.Contains("hat Egg lists itself as its variant", problems);
        Assert.Contains("variant Frog of Egg is a main hat too", problems);
        // 44 hats without a record, plus the negative price, the self-listing and Frog's double
        // role.
        Assert.Equal(44 + 3, problems.Count);
    }

    [Theory]
    [InlineData(HatType.Detective, HatType.Borsalino)] // listed under two main hats: the first in file order
    [InlineData(HatType.Cat, HatType.Shtreimel)]
    [InlineData(HatType.Borsalino, HatType.Borsalino)] // a main hat no list contains
    [InlineData(HatType.None, HatType.None)]
    public void Main_hat_of_a_variant_is_the_first_main_hat_listing_it(HatType hat, HatType main)
    {
        var config = ConfigLoader.Parse<HatCustomizationConfig>("""
            { "Modifications": {
                "Borsalino": { "Modifications": ["Detective"] },
                "Shtreimel": { "Modifications": ["Cat", "Detective"] } } }
            """)!;

        Assert.Equal(main, config.GetMainHatByModification(hat));
        // A hat counts as a variant when its main hat is another one: Cat gives Shtreimel, so
        // true; None gives None, so false.
        Assert.Equal(hat != main, config.IsModification(hat));
    }

    [Fact]
    public void Content_hats_resolve_their_variants()
    {
        var hats = ConfigLoader.Load<HatCustomizationConfig>(RepositoryFiles.Path("content/data/HatCustomizationConfig.json"),
            ConfigValidation.Validate);
        Assert.Equal(HatType.Shtreimel, hats.GetMainHatByModification(HatType.ShtreimelWhite));
        Assert.True(hats.IsModification(HatType.BorsalinoStar));
        Assert.False(hats.IsModification(HatType.None));
        Assert.Equal("TextLocalization", hats.SecretHatName.Table);
    }

    [Fact]
    public void Achievement_validation_wants_every_id_once_with_a_known_biome()
    {
        // Five records cover four ids, as NoStepBack comes twice; each id carries one fault.
        var config = new AchievementsConfig(new[]
        {
            new Achievement("Hanukkah", AchievementId.NoStepBack, 1),
            new Achievement("", AchievementId.Elusive, 1),
            new Achievement("Moon", AchievementId.Gotcha, 0),
            new Achievement("Hanukkah", AchievementId.NoStepBack, 2),
            new Achievement("Hanukkah", AchievementId.Delicious, -1),
        });

        var problems = ConfigValidation.Validate(config, new[] { "Hanukkah", "TuBiShvat" });

        Assert.Contains("achievement NoStepBack has more than one record", problems);
        Assert.Contains("achievement Elusive has no biome", problems);
        Assert.Contains("achievement Gotcha names the unknown biome 'Moon'", problems);
        Assert.Contains("achievement Delicious has -1 stages", problems);
        Assert.Contains("achievement HighTension has no record", problems);
        // Zero stages are accepted, unlike -1.
        Assert.DoesNotContain("achievement Gotcha has 0 stages", problems);
        // Four faults in the records, plus one "has no record" for each of the 40 ids left out: 44
        // in total.
        Assert.Equal(4 + (44 - 4), problems.Count);
    }

    [Fact]
    public void Achievement_lookups_by_id_and_biome()
    {
        var achievements = ConfigLoader.Load<AchievementsConfig>(RepositoryFiles.Path(AchievementsConfig.DefaultPath),
            c => ConfigValidation.Validate(c));

        // None is the one id without a biome, so it is excluded here and checked for null below.
        Assert.All(Enum.GetValues<AchievementId>().Where(id => id != AchievementId.None),
            id => Assert.False(string.IsNullOrEmpty(achievements.GetAchievementBiome(id))));
        Assert.Null(achievements.GetAchievementBiome(AchievementId.None));
        Assert.Equal("Tutorial", achievements.GetAchievementBiome(AchievementId.TutorialParkour));
        var hanukkah = achievements.GetBiomeAchievements("Hanukkah");
        Assert.Equal(AchievementId.NoStepBack, hanukkah[0].Id);
        Assert.All(hanukkah, a => Assert.Equal("Hanukkah", a.Biome));
        // Biome names are case-sensitive, and an unknown one gives an empty result, not null.
        Assert.Empty(achievements.GetBiomeAchievements("hanukkah"));
    }
}
