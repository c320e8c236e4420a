using Tolvek.Data;
using Tolvek.Tests.Data;
using Xunit;

namespace Tolvek.Tests.LevelFinish;

/// <summary>The shipped catalogue's star rewards against the stars its biomes' story levels can give.</summary>
public sealed class StarRewardsCatalogueTests
{
    [Fact]
    public void Every_star_reward_out_of_reach_of_its_biomes_story_levels_is_listed()
    {
        var catalogue = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path(LevelsConfig.DefaultPath)))!;
        var unreachable = new List<string>();
        foreach (var biome in catalogue.Biomes)
        {
            var most = catalogue.GetMaxBiomeStoryLevelsStars(biome.Id);
            foreach (var reward in biome.StarRewards)
            {
                if (reward.StarsCount > most)
                    unreachable.Add($"{biome.Id}: {reward.StarsCount} stars, at most {most}");
            }
        }

        // Every biome's story levels give at least the stars of its largest reward.
        Assert.Empty(unreachable);
    }
}
