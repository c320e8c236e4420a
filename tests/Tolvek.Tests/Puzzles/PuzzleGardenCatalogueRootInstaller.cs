using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Service;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.Puzzles;

/// <summary>
/// The puzzle garden played as a puzzle level of the water achievements' biome: the shipped catalogue with the garden
/// added, the shipped achievements and the real achievement handler over an achievements progress holder.
/// </summary>
public sealed class PuzzleGardenCatalogueRootInstaller : Installer
{
    public const string LevelId = "PuzzleGarden";
    public const string Biome = "TuBiShvat";

    public override void InstallBindings()
    {
        PuzzleGardenRootInstaller.BindGarden(Container);
        var shipped = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path(LevelsConfig.DefaultPath), ConfigValidation.Validate);
        var garden = new LevelData
        {
            Id = LevelId,
            BiomeId = Biome,
            Type = LevelType.Puzzle,
            MainScene = new SceneReference("scenes/test/PuzzleGarden.scene.json", "PuzzleGarden"),
        };
        var levels = new LevelsConfig(shipped.Biomes, shipped.Levels.Append(garden));
        var achievements = ConfigLoader.Load<AchievementsConfig>(RepositoryFiles.Path(AchievementsConfig.DefaultPath),
            c => ConfigValidation.Validate(c, levels.Biomes.Select(b => b.Id).ToList()));
        Container.Bind<LevelsConfig>().FromInstance(levels);
        Container.Bind<AchievementsConfig>().FromInstance(achievements);
        Container.BindInterfaces<CurrentLevelDataHolder>().FromInstance(new CurrentLevelDataHolder(levels) { Id = LevelId });
        Container.BindInterfaces<AchievementsProgressHolder>().FromInstance(new AchievementsProgressHolder());
        Container.BindInterfaces<NoFinishRules>().AsSingle();
        Container.BindInterfaces<AchievementCompletenessHandler>().AsSingle();
    }

    /// <summary>The garden is never finished here: no level-finish rule runs.</summary>
    private sealed class NoFinishRules : IBiomesAchievementsCompletenessChecker
    {
        public IEnumerable<AchievementId> Check(string biomeId) => Array.Empty<AchievementId>();
    }
}
