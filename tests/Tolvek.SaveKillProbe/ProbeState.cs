/*
 * Builds save records that carry one number n in several places and reads it back, so a record
 * mixing two states can be told from a whole one. The save loop writes Progress(n) and Profiles(n)
 * together for rising n; on start it passes what it loaded to the Number overloads and continues
 * from the higher result plus one, counting null as 0. A builder and its Number overload must
 * change together.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.SaveKillProbe;

/// <summary>Save state number n: every part carries n, so a file shows at once which state it holds and whether it is whole.</summary>
public static class ProbeState
{
    public const string ProfileId = "0d9c6a8e-1b2f-4c3d-8e7f-6a5b4c3d2e1f";
    public const int Levels = 60;

    public static SaveData Progress(int n)
    {
        var general = new GeneralProgressHolder();
        general.Data.ChestsBeforeDreidelOpened = n;
        for (var level = 0; level < Levels; level++)
        {
            general.AddPassedLevel("Level" + level, level % 4, n, 30f + level, level % 3 == 0);
            general.CollectCollectable(new CollectableData("Level" + level, n % 7, CollectableId.Gem));
        }

        var pocket = new PocketHolder(new CurrenciesConfig());
        pocket.Add(CurrencyId.Gem, n);
        var statistics = new StatisticsHolder();
        statistics.AddFinishedTime("Level0", n);
        return new SaveData(new AchievementsProgressHolder(), pocket, general, statistics, new CustomizationHolder(), new SettingsHolder());
    }

    public static ProfilesSaveData Profiles(int n) => new(new Dictionary<string, ProfileData>
    {
        [ProfileId] = new(ProfileId, "Probe") { Stars = n, MaxStars = n, Puzzles = n },
    });

    /// <summary>The state number of a loaded progress record; null when its parts disagree.</summary>
    public static int? Number(SaveData loaded)
    {
        var data = loaded.GeneralProgressHolder?.Data;
        // The count is checked first because All is true for an empty list, so lost levels would
        // otherwise go unnoticed.
        if (data is null || data.PassedLevelData.Count != Levels || loaded.PocketHolder?.Currencies is not { } currencies)
            return null;
        var n = data.ChestsBeforeDreidelOpened;
        // With n = 5, a single level still holding 4 makes the whole record null; the n % 7
        // collectables are not compared.
        var whole = data.PassedLevelData.All(p => p.LastSparksCount == n) && currencies[CurrencyId.Gem] == n &&
                    loaded.StatisticsHolder?.Data?.FastestLevelFinishedTime["Level0"] == n;
        return whole ? n : null;
    }

    public static int? Number(ProfilesSaveData loaded) =>
        loaded.Profiles.TryGetValue(ProfileId, out var p) && p.Stars == p.MaxStars && p.Stars == p.Puzzles ? p.Stars : null;
}
