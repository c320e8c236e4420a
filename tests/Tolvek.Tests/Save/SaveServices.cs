/*
 * Wires SaveProgressHandler and ProfilesHandler by hand to one bus, one set of holders and the
 * SaveUtils of one temporary folder, so that a test can drive them by messages and read the files
 * they leave. A test publishes a message and then runs frames through RunSeconds or RunUntil until
 * the work is done. Two counters, raised by bus subscriptions, tell when a load has ended.
 * StartWithNewProfile keeps the working order: load the profiles, create and select one, then load
 * its progress.
 */
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

/// <summary>The two save services on a temporary folder, with fresh holders, a bus and a small catalogue.</summary>
internal sealed class SaveServices : IDisposable
{
    public const float Delay = 1f;

    public SaveServices(LevelsConfig? levels = null, float delay = Delay, string? root = null)
    {
        Folder = new SaveFolder(root);
        // The invariant culture keeps the decimal point: where a comma is the separator, 0.5 would
        // become 0,5 and break the JSON.
        GameConfig = JsonConvert.DeserializeObject<GameConfig>($"{{\"SaveCheckDelay\":{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")!;
        Progress = new SaveProgressHandler(Bus, Achievements, Pocket, General, Statistics, Customization, GameConfig,
            Profiles, Settings, Folder.Utils);
        ProfilesService = new ProfilesHandler(Bus, Profiles, GameConfig, levels ?? new LevelsConfig(), General,
            Customization, Folder.Utils);
        Bus.Subscribe<SaveLoadedMessage>(_ => SaveLoadedCount++);
        Bus.Subscribe<ProfilesSaveLoadedMessage>(_ => ProfilesLoadedCount++);
    }

    public SaveFolder Folder { get; }

    public MessageBus Bus { get; } = new("global");

    public GameConfig GameConfig { get; }

    public AchievementsProgressHolder Achievements { get; } = new();

    public PocketHolder Pocket { get; } = new(new CurrenciesConfig());

    public GeneralProgressHolder General { get; } = new();

    public StatisticsHolder Statistics { get; } = new();

    public CustomizationHolder Customization { get; } = new();

    public SettingsHolder Settings { get; } = new();

    public ProfilesHolder Profiles { get; } = new();

    public SaveProgressHandler Progress { get; }

    public ProfilesHandler ProfilesService { get; }

    public int SaveLoadedCount { get; private set; }

    public int ProfilesLoadedCount { get; private set; }

    public int Writes => Folder.Utils.CompletedWrites;

    public void Publish<T>() where T : struct => Bus.Publish(new T());

    /// <summary>Runs frames for <paramref name="seconds"/> of clock time, then until no write is in flight.</summary>
    public void RunSeconds(float seconds)
    {
        Folder.Host.RunSeconds(seconds);
        // The clock may stop just as a save has begun, so its write is awaited too.
        Folder.Run(Folder.Utils.WhenIdle());
    }

    /// <summary>Runs frames, with real file work meanwhile on workers, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition)
    {
        // The limit is real time, not frame time, because the condition may hang on worker
        // threads.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The condition did not come true.");
            Folder.Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Reads the profiles file, creates a profile, chooses it and reads its progress.</summary>
    public string StartWithNewProfile(string name = "Ada")
    {
        LoadProfiles();
        var id = Profiles.Create(name);
        Profiles.SelectProfile(id);
        LoadProgress();
        return id;
    }

    public void LoadProfiles()
    {
        // Taken before publishing, so an earlier load cannot satisfy the wait: with 1 already
        // counted, it ends at 2.
        var before = ProfilesLoadedCount;
        Publish<LoadProfileDataMessage>();
        RunUntil(() => ProfilesLoadedCount > before);
    }

    public void LoadProgress()
    {
        var before = SaveLoadedCount;
        Publish<LoadSaveMessage>();
        RunUntil(() => SaveLoadedCount > before);
    }

    /// <summary>
    /// Load hands back an object even when it fails, so the flag decides and a failed load becomes
    /// null.
    /// </summary>
    public SaveData? ReadProgress(string id) => Folder.Run(Folder.Utils.Load<SaveData>(id)) is (true, var data) ? data : null;

    public ProfilesSaveData? ReadProfiles() =>
        Folder.Run(Folder.Utils.Load<ProfilesSaveData>(ProfilesHandler.SaveFile)) is (true, var data) ? data : null;

    /// <summary>
    /// The handlers go first because they were given the Utils of the folder.
    /// </summary>
    public void Dispose()
    {
        ((IDisposable)Progress).Dispose();
        ((IDisposable)ProfilesService).Dispose();
        Folder.Dispose();
    }
}
