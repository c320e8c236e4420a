using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The biome carousel: one panel per catalogue biome, open once every story level of the biome before it is
/// passed. A click on the centred panel starts a mapless biome's first level or opens the biome's level map.
/// </summary>
public sealed class BiomeSelectPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly ILoadingHandler _loadingHandler;
    private readonly IUiController _uiController;
    private readonly ReactiveValue<string> _finishedLevelId = new("");
    private string _selectedBiomeId = "";

    public BiomeSelectPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder,
        ILoadingHandler loadingHandler, IUiController uiController)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _progressHolder = progressHolder;
        _loadingHandler = loadingHandler;
        _uiController = uiController;
        Subscribe<LevelFinishedMessage>(message => _finishedLevelId.Value = message.LevelId ?? "");
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.BiomeSelect;

    public override bool IsBlockPlayerControl => true;

    public IReadOnlyList<BiomeData> Biomes => _levelsConfig.Biomes;

    /// <summary>The level id of the last finished level; empty until one is finished.</summary>
    public IReadOnlyReactiveValue<string> FinishedLevelId => _finishedLevelId;

    public string SelectedBiomeId => _selectedBiomeId;

    public void SetSelectedBiome(string? biomeId) => _selectedBiomeId = biomeId ?? "";

    /// <summary>The first biome with an unpassed story level; the last biome once all are passed.</summary>
    public string GetCurrentBiomeId()
    {
        var biomes = Biomes;
        if (biomes.Count == 0)
            return "";
        var data = _progressHolder.Data;
        foreach (var biome in biomes)
        {
            foreach (var levelId in _levelsConfig.GetBiomeLevelIds(biome.Id, LevelType.Story))
            {
                if (!data.IsLevelPassed(levelId))
                    return biome.Id;
            }
        }

        return biomes[^1].Id;
    }

    /// <summary>The first biome is open; any other once every story level of the biome before it is passed.</summary>
    public bool IsOpened(string? biomeId)
    {
        var previous = _levelsConfig.GetPreviousBiomeId(biomeId);
        if (string.IsNullOrEmpty(previous))
            return true;
        var data = _progressHolder.Data;
        foreach (var levelId in _levelsConfig.GetBiomeLevelIds(previous, LevelType.Story))
        {
            if (!data.IsLevelPassed(levelId))
                return false;
        }

        return true;
    }

    public bool HasTrials => GetLevelsCount(LevelType.Trial) > 0;

    public int GetCollectedStars() =>
        _progressHolder.Data.GetCollectedStars(_levelsConfig.GetBiomeLevelIds(_selectedBiomeId, LevelType.Story));

    public int GetTotalStars() => _levelsConfig.GetMaxBiomeStoryLevelsStars(_selectedBiomeId);

    public int GetGoldTrophiesAmount() =>
        _progressHolder.Data.GetGoldTrophiesAmount(_levelsConfig.GetBiomeLevelIds(_selectedBiomeId, LevelType.Trial));

    public int GetPassedPuzzlesCount()
    {
        var data = _progressHolder.Data;
        var count = 0;
        foreach (var levelId in _levelsConfig.GetBiomeLevelIds(_selectedBiomeId, LevelType.Puzzle))
        {
            if (data.IsLevelPassed(levelId))
                count++;
        }

        return count;
    }

    public int GetLevelsCount(LevelType levelType) => _levelsConfig.GetBiomeLevelsCount(_selectedBiomeId, levelType);

    /// <summary>Starts a mapless biome's first level (and closes the carousel), else opens the biome's map.</summary>
    public void OnClick()
    {
        var biome = _levelsConfig.GetBiomeData(_selectedBiomeId);
        if (biome is null)
            return;
        if (biome.HasMap)
        {
            _uiController.Open(UIType.LevelSelect, new LeveSelectUiData(biome.Id, false));
            return;
        }

        var firstLevel = biome.LevelIds.Count > 0 ? _levelsConfig.GetLevelData(biome.LevelIds[0]) : null;
        if (firstLevel is null)
            return;
        _loadingHandler.LoadLevel(firstLevel).Forget();
        Close();
    }
}
