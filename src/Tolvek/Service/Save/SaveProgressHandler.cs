using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Keeps the chosen profile's progress file in step with the six progress holders: reads it on
/// <see cref="LoadSaveMessage"/>, and writes it lazily, at most once per save-check delay of scaled game
/// time, after <see cref="SaveDataMessage"/>. A request is kept until the holders carry the chosen
/// profile's loaded progress, so it never writes a file without a profile id nor fresh holders over a
/// profile's file before that file was read.
/// </summary>
public sealed class SaveProgressHandler : IDisposeSubscriptions, ISaveFlush
{
    private readonly IMessageBus _messageBus;
    private readonly GameConfig _gameConfig;
    private readonly IProfilesHolder _profilesHolder;
    private readonly SaveData _saveData;
    private readonly SaveUtils _saveUtils;
    private readonly LazySaveLoop<SaveData> _saveLoop;
    private string? _loadedProfileId;
    private int _loadsInFlight;

    public SaveProgressHandler(IMessageBus messageBus, IAchievementsProgress achievementsProgress, IPocket pocket,
        IGeneralProgressHolder generalProgress, IStatisticsHolder statistics, ICustomizationHolder customization,
        GameConfig gameConfig, IProfilesHolder profilesHolder, ISettings settings, SaveUtils saveUtils)
    {
        _messageBus = messageBus ?? throw new ArgumentNullException(nameof(messageBus));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _profilesHolder = profilesHolder ?? throw new ArgumentNullException(nameof(profilesHolder));
        _saveUtils = saveUtils ?? throw new ArgumentNullException(nameof(saveUtils));
        _saveData = new SaveData(Concrete<AchievementsProgressHolder>(achievementsProgress), Concrete<PocketHolder>(pocket),
            Concrete<GeneralProgressHolder>(generalProgress), Concrete<StatisticsHolder>(statistics),
            Concrete<CustomizationHolder>(customization), Concrete<SettingsHolder>(settings));

        _messageBus.Subscribe<SaveDataMessage>(OnSave).WithUnsubscribeIn(this);
        _messageBus.Subscribe<LoadSaveMessage>(message => OnLoad(message).Forget()).WithUnsubscribeIn(this);
        _saveLoop = new LazySaveLoop<SaveData>(_gameConfig, _saveUtils, () => SaveFile, _saveData.Snapshot, () => CanSave);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>The chosen profile's id, which names its progress file; empty before a profile is chosen.</summary>
    public string SaveFile => _profilesHolder.ChosenProfile.Id ?? "";

    /// <summary>Whether a request waits for the next cycle.</summary>
    public bool IsSavePending => _saveLoop.IsPending;

    /// <summary>The holders carry the chosen profile's progress: its file was read and no read is under way.</summary>
    private bool CanSave =>
        SaveFile.Length > 0 && _loadsInFlight == 0 && string.Equals(_loadedProfileId, SaveFile, StringComparison.Ordinal);

    /// <summary>Deletes the chosen profile's progress file; the holders keep their content.</summary>
    public void ClearSaves()
    {
        if (SaveFile.Length > 0)
            _saveUtils.DeleteFile(SaveFile);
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

    private void OnSave(SaveDataMessage message) => _saveLoop.Request();

    private async Task OnLoad(LoadSaveMessage message)
    {
        var profileId = SaveFile;
        _loadsInFlight++;
        try
        {
            if (profileId.Length > 0)
            {
                var (isSuccess, loaded) = await _saveUtils.Load<SaveData>(profileId);
                if (isSuccess)
                    _saveData.UpdateFromFile(loaded);
            }
        }
        finally
        {
            _loadsInFlight--;
        }

        // A missing or unreadable file (set aside by the loader) leaves the holders as they are: the
        // profile goes on from them.
        if (profileId.Length > 0)
            _loadedProfileId = profileId;
        _messageBus.Publish(new SaveLoadedMessage());
    }


    private static T Concrete<T>(object holder) where T : class =>
        holder as T ?? throw new ArgumentException(
            $"The progress file holds a {typeof(T).Name}; {holder?.GetType().Name ?? "null"} cannot be saved.", nameof(holder));
}
