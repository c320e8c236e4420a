using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// A story level's finish screen: points the results holder at the finished level; continue goes back to the hub
/// and, unless the level says to go straight there or its biome has no map, to the biome's map; repeat plays again.
/// </summary>
public class LevelCompletePresenter : UIPresenter
{
    private readonly ILevelResults _levelResults;
    private readonly LevelsConfig _levelsConfig;
    private readonly IUiController _uiController;
    private readonly ILoadingHandler _loadingHandler;

    public LevelCompletePresenter(IMessageBus messageBus, ILevelResults levelResults, LevelsConfig levelsConfig,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _levelResults = levelResults;
        _levelsConfig = levelsConfig;
        _uiController = uiController;
        _loadingHandler = loadingHandler;
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.LevelComplete;

    public override bool IsBlockPlayerControl => true;

    public bool IsMoveDirectlyToHub { get; private set; }

    public ILevelResults LevelResults => _levelResults;

    /// <summary>The catalogue entry of the finished level; none for a level the catalogue lacks.</summary>
    public LevelData? LevelData => _levelsConfig.GetLevelData(_levelResults.LevelId);

    protected IUiController UiController => _uiController;

    public override void SetUiData<T>(T data)
    {
        var payload = ToCurrentData<T, LevelIdUiData>(data);
        IsMoveDirectlyToHub = payload.IsMoveDirectlyToHub;
        _levelResults.SetLevelId(payload.LevelId ?? "");
    }

    /// <summary>Starts <see cref="ContinueAsync"/> without waiting; a failure is logged and the screen stays open.</summary>
    public void Continue() => ContinueAsync().Forget();

    public async Task ContinueAsync()
    {
        // Taken before the hub loads: the load starts a new level and the holder may move on.
        var biome = _levelsConfig.GetBiomeData(_levelResults.BiomeId);
        await _loadingHandler.LoadHub();
        if (!IsMoveDirectlyToHub && biome is { HasMap: true })
        {
            _uiController.Open(UIType.BiomeSelect, null);
            _uiController.Open(UIType.LevelSelect, new LeveSelectUiData(biome.Id, true));
        }

        Close();
    }

    public void Repeat()
    {
        Close();
        _loadingHandler.ReloadLevel().Forget();
    }
}
