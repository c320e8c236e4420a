using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The hub's story teller: whether every tutorial level is passed (its new sign hides then); read once per hub load.</summary>
public sealed class StoryTellerInHubPresenter : Presenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;

    public StoryTellerInHubPresenter(LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder)
    {
        _levelsConfig = levelsConfig;
        _progressHolder = progressHolder;
        UpdateData();
    }

    public bool IsAllCompleted { get; private set; }

    public void UpdateData()
    {
        var progress = _progressHolder.Data;
        IsAllCompleted = _levelsConfig.GetTutorialLevelIds().All(progress.IsLevelPassed);
    }
}
