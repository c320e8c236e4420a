using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The HUD's level timer: the running level time and the running level's trophy times.</summary>
public sealed class LevelTimeCounterPresenter : Presenter
{
    private static readonly IReadOnlyList<TrophyTime> NoTrophyTimes = Array.Empty<TrophyTime>();

    private readonly ILevelTimeHolder _levelTimeHolder;
    private readonly LevelsConfig _levelsConfig;
    private readonly ICurrentLevelDataHolder _currentLevelData;

    public LevelTimeCounterPresenter(ILevelTimeHolder levelTimeHolder, LevelsConfig levelsConfig, ICurrentLevelDataHolder currentLevelData)
    {
        _levelTimeHolder = levelTimeHolder;
        _levelsConfig = levelsConfig;
        _currentLevelData = currentLevelData;
    }

    /// <summary>Seconds of the level timer.</summary>
    public float LevelTime => _levelTimeHolder.TimePassed;

    /// <summary>The running level's trophy times; empty when no level of the catalogue is running. A new list on each read.</summary>
    public IReadOnlyList<TrophyTime> TrophyTimes =>
        string.IsNullOrEmpty(_currentLevelData.Id) || _levelsConfig.GetLevelData(_currentLevelData.Id) is not { } level
            ? NoTrophyTimes
            : level.GetTrophyTimes();
}
