using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Offers the first unexplored biome whose previous biome has every story level passed.</summary>
public sealed class OpenNewBiomeCheckerPresenter : Presenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly IUiController _uiController;

    public OpenNewBiomeCheckerPresenter(LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder, IUiController uiController)
    {
        _levelsConfig = levelsConfig;
        _progressHolder = progressHolder;
        _uiController = uiController;
    }

    /// <summary>Opens the new-biome popup for the first such biome; returns it, or "" when there is none.</summary>
    public string Check()
    {
        var data = _progressHolder.Data;
        foreach (var biome in _levelsConfig.Biomes)
        {
            var next = _levelsConfig.GetNextBiomeId(biome.Id);
            if (string.IsNullOrEmpty(next) || data.IsBiomeExplored(next))
                continue;
            var storyPassed = true;
            foreach (var levelId in _levelsConfig.GetBiomeLevelIds(biome.Id, LevelType.Story))
                storyPassed &= data.IsLevelPassed(levelId);
            if (!storyPassed)
                continue;
            _uiController.Open(UIType.NewBiomePopup, new BiomeIdUIData(next));
            return next;
        }

        return "";
    }
}
