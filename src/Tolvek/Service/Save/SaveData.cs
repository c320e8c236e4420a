using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Root of a progress file: the six progress holders.</summary>
public sealed class SaveData
{
    /// <summary>For loading: every member stays null until the reader fills it.</summary>
    public SaveData()
    {
    }

    public SaveData(AchievementsProgressHolder achievementsProgress, PocketHolder pocketHolder,
        GeneralProgressHolder generalProgressHolder, StatisticsHolder statisticsHolder,
        CustomizationHolder customizationHolder, SettingsHolder settingsHolder)
    {
        AchievementsProgress = achievementsProgress;
        PocketHolder = pocketHolder;
        GeneralProgressHolder = generalProgressHolder;
        StatisticsHolder = statisticsHolder;
        CustomizationHolder = customizationHolder;
        SettingsHolder = settingsHolder;
    }

    public AchievementsProgressHolder? AchievementsProgress { get; set; }

    public PocketHolder? PocketHolder { get; set; }

    public GeneralProgressHolder? GeneralProgressHolder { get; set; }

    public StatisticsHolder? StatisticsHolder { get; set; }

    public CustomizationHolder? CustomizationHolder { get; set; }

    public SettingsHolder? SettingsHolder { get; set; }

    /// <summary>Hands each loaded holder to the matching live one, in member order.</summary>
    public void UpdateFromFile(SaveData loaded)
    {
        AchievementsProgress?.UpdateFromFile(loaded.AchievementsProgress);
        PocketHolder?.UpdateFromFile(loaded.PocketHolder);
        GeneralProgressHolder?.UpdateFromFile(loaded.GeneralProgressHolder);
        StatisticsHolder?.UpdateFromFile(loaded.StatisticsHolder);
        CustomizationHolder?.UpdateFromFile(loaded.CustomizationHolder);
        SettingsHolder?.UpdateFromFile(loaded.SettingsHolder);
    }

    /// <summary>
    /// A deep copy of the holders' content for one save: no list or map is shared with the live holders, so a
    /// worker thread may convert it while play goes on.
    /// </summary>
    public SaveData Snapshot()
    {
        Dictionary<string, AchievementProgress>? achievements = null;
        if (AchievementsProgress?.AchievementsStatus is { } status)
        {
            achievements = new Dictionary<string, AchievementProgress>(status.Count, StringComparer.Ordinal);
            foreach (var (key, value) in status)
                achievements[key] = value.Copy();
        }

        return new SaveData
        {
            AchievementsProgress = AchievementsProgress is null ? null : new AchievementsProgressHolder(achievements),
            PocketHolder = PocketHolder?.Currencies is { } currencies
                ? new PocketHolder(new Dictionary<CurrencyId, long>(currencies))
                : PocketHolder is null ? null : new PocketHolder((Dictionary<CurrencyId, long>?)null),
            GeneralProgressHolder = GeneralProgressHolder is null ? null : new GeneralProgressHolder(GeneralProgressHolder.Data?.Copy()),
            StatisticsHolder = StatisticsHolder is null ? null : new StatisticsHolder(StatisticsHolder.Data?.Copy()),
            CustomizationHolder = CustomizationHolder is null ? null : new CustomizationHolder(CustomizationHolder.Data?.Copy()),
            SettingsHolder = SettingsHolder is null ? null : new SettingsHolder(SettingsHolder.Data?.Copy()),
        };
    }
}
