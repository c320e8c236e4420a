using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Announces a biome whose way is open; explore leads straight to its level map.</summary>
public sealed class NewBiomePopupPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IUiController _uiController;

    public NewBiomePopupPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IUiController uiController)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.NewBiomePopup;

    /// <summary>The announced biome; none for an id the catalogue lacks.</summary>
    public BiomeData? BiomeData { get; private set; }

    public string BiomeId { get; private set; } = "";

    public override void SetUiData<T>(T data)
    {
        BiomeId = ToCurrentData<T, BiomeIdUIData>(data).BiomeId ?? "";
        BiomeData = _levelsConfig.GetBiomeData(BiomeId);
    }

    public void OpenNewBiome()
    {
        Close();
        _uiController.Close(UIType.LevelSelect);
        _uiController.Open(UIType.LevelSelect, new LeveSelectUiData(BiomeId, false));
    }
}
