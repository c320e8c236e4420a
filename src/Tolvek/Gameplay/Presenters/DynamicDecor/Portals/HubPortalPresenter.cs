using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The hub's gate to the biome map. Its activity and whether its introduction was seen are kept in the
/// profile's progress; the first activation only switches it on, later ones open the map.
/// </summary>
public sealed class HubPortalPresenter : CommunicativePresenter
{
    private readonly IGeneralProgressHolder _generalProgressHolder;
    private readonly IUiController _uiController;
    private readonly ReactiveValue<bool> _isActive = new(false);

    public HubPortalPresenter(IMessageBus messageBus, IGeneralProgressHolder generalProgressHolder, IUiController uiController,
        LevelsConfig levelsConfig)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(generalProgressHolder);
        ArgumentNullException.ThrowIfNull(uiController);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _generalProgressHolder = generalProgressHolder;
        _uiController = uiController;
        IsSignShown = HasUnpassedStoryLevel(levelsConfig, generalProgressHolder.Data);
    }

    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    /// <summary>Whether some story level is still to be passed; worked out once, when the portal is made.</summary>
    public bool IsSignShown { get; }

    /// <summary>Switches the portal over and saves; switched on, it opens the biome map.</summary>
    public void ToggleActivity()
    {
        _isActive.Value = !_isActive.Value;
        _generalProgressHolder.Data.IsHubPortalActive = _isActive.Value;
        Publish<SaveDataMessage>();
        if (_isActive.Value)
            _uiController.Open(UIType.BiomeSelect, null);
    }

    /// <summary>Opens the biome map when the portal is already on and its introduction was seen; then switches it on and saves.</summary>
    public void Activate()
    {
        var progress = _generalProgressHolder.Data;
        if (_isActive.Value && progress.IsHubPortalCutscenePassed)
            _uiController.Open(UIType.BiomeSelect, null);
        _isActive.Value = true;
        progress.IsHubPortalActive = true;
        progress.IsHubPortalCutscenePassed = true;
        Publish<SaveDataMessage>();
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        _isActive.Value = _generalProgressHolder.Data.IsHubPortalActive;
    }

    // Only story levels that belong to a biome count: the hub itself is a story level of no biome and is never passed.
    private static bool HasUnpassedStoryLevel(LevelsConfig levelsConfig, GeneralProgressData progress)
    {
        var passed = progress.GetPassedLevelIds();
        foreach (var level in levelsConfig.GetLevels(LevelType.Story))
        {
            if (!string.IsNullOrEmpty(level.BiomeId) && !passed.Contains(level.Id))
                return true;
        }

        return false;
    }
}
