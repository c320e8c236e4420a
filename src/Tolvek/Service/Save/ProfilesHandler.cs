using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Reads the profiles file on <see cref="LoadProfileDataMessage"/> and rewrites it lazily, at most once per
/// save-check delay of scaled game time, after <see cref="SaveProfileDataMessage"/>, with the chosen
/// profile's summary refreshed from the live progress. Until the file has been read a request is kept, so
/// an early save never replaces the listed profiles with an empty list.
/// </summary>
public sealed class ProfilesHandler : IDisposeSubscriptions, ISaveFlush
{
    public const string SaveFile = "Profiles";
    public const int StarsPerLevel = 3;

    private readonly IMessageBus _messageBus;
    private readonly IProfilesHolder _profilesHolder;
    private readonly GameConfig _gameConfig;
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ICustomizationHolder _customizationHolder;
    private readonly SaveUtils _saveUtils;
    private readonly LazySaveLoop<ProfilesSaveData> _saveLoop;
    private bool _isLoaded;
    private int _loadsInFlight;

    public ProfilesHandler(IMessageBus messageBus, IProfilesHolder profilesHolder, GameConfig gameConfig,
        LevelsConfig levelsConfig, IGeneralProgressHolder generalProgress, ICustomizationHolder customizationHolder,
        SaveUtils saveUtils)
    {
        _messageBus = messageBus ?? throw new ArgumentNullException(nameof(messageBus));
        _profilesHolder = profilesHolder ?? throw new ArgumentNullException(nameof(profilesHolder));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _levelsConfig = levelsConfig ?? throw new ArgumentNullException(nameof(levelsConfig));
        _generalProgress = generalProgress ?? throw new ArgumentNullException(nameof(generalProgress));
        _customizationHolder = customizationHolder ?? throw new ArgumentNullException(nameof(customizationHolder));
        _saveUtils = saveUtils ?? throw new ArgumentNullException(nameof(saveUtils));

        _messageBus.Subscribe<SaveProfileDataMessage>(OnSave).WithUnsubscribeIn(this);
        _messageBus.Subscribe<LoadProfileDataMessage>(message => OnLoad(message).Forget()).WithUnsubscribeIn(this);
        _saveLoop = new LazySaveLoop<ProfilesSaveData>(_gameConfig, _saveUtils, () => SaveFile, Snapshot, () => CanSave);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>Whether a request waits for the next cycle.</summary>
    public bool IsSavePending => _saveLoop.IsPending;

    private bool CanSave => _isLoaded && _loadsInFlight == 0;

    /// <summary>Deletes the save folder with every file in it; nothing when it does not exist.</summary>
    public void ClearSaves() => _saveUtils.DeleteAll();

    /// <summary>The chosen profile with its summary counted from the live progress, stamped now.</summary>
    public ProfileData UpdateChosenProfile()
    {
        var progress = _generalProgress.Data;
        var story = LevelIds(LevelType.Story);
        var trial = LevelIds(LevelType.Trial);
        var puzzle = LevelIds(LevelType.Puzzle);
        var passed = progress.GetPassedLevelIds();
        var puzzlesPassed = 0;
        foreach (var id in puzzle)
        {
            if (passed.Contains(id))
                puzzlesPassed++;
        }

        return _profilesHolder.ChosenProfile with
        {
            GoldTrophies = progress.GetGoldTrophiesAmount(trial),
            MaxGoldTrophies = trial.Count,
            Stars = progress.GetCollectedStars(story),
            MaxStars = StarsPerLevel * story.Count,
            Puzzles = puzzlesPassed,
            MaxPuzzles = puzzle.Count,
            SelectedHat = _customizationHolder.Data.SelectedHat,
            LastPlayDateTime = DateTime.Now,
        };
    }

    public Task FlushAsync() => _saveLoop.FlushAsync();

    public bool HasSaveToFlush => _saveLoop.CanFlush;

    public void Dispose()
    {
        _saveLoop.Dispose();
        var chain = SubscriptionsChain;
        SubscriptionsChain = null;
        chain?.Invoke();
    }

    private void OnSave(SaveProfileDataMessage message) => _saveLoop.Request();

    private async Task OnLoad(LoadProfileDataMessage message)
    {
        _loadsInFlight++;
        try
        {
            var (isSuccess, loaded) = await _saveUtils.Load<ProfilesSaveData>(SaveFile);
            if (isSuccess)
                _profilesHolder.SetProfiles(loaded.GetValidProfiles());
        }
        finally
        {
            _loadsInFlight--;
        }

        // Without a readable file (a first start, or one set aside by the loader) the list stays as it is.
        _isLoaded = true;
        _messageBus.Publish(new ProfilesSaveLoadedMessage());
    }

    /// <summary>The file's content: the listed profiles by id, the chosen one with its refreshed summary.</summary>
    private ProfilesSaveData Snapshot()
    {
        var profiles = new Dictionary<string, ProfileData>(StringComparer.Ordinal);
        foreach (var profile in _profilesHolder.Profiles)
        {
            if (profile.Id is { } id)
                profiles[id] = Detached(profile);
        }

        var chosen = _profilesHolder.ChosenProfile;
        if (!string.IsNullOrEmpty(chosen.Id))
            profiles[chosen.Id] = Detached(UpdateChosenProfile());
        return new ProfilesSaveData(profiles);
    }

    /// <summary>A copy that shares no list with the holder, for the worker that converts it.</summary>
    private static ProfileData Detached(ProfileData profile) =>
        profile with { TrophiesCount = profile.TrophiesCount is { } trophies ? new List<int>(trophies) : null };

    /// <summary>
    /// The ids of the catalogue's levels of that type, in catalogue order. Only levels that belong to a biome
    /// count: the hub and other levels outside the biomes are no part of a profile's progress.
    /// </summary>
    private List<string> LevelIds(LevelType type)
    {
        var ids = new List<string>();
        foreach (var level in _levelsConfig.Levels)
        {
            if (level.Type == type && !string.IsNullOrEmpty(level.BiomeId))
                ids.Add(level.Id);
        }

        return ids;
    }
}
