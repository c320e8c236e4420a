/*
 * Fixes the JSON of the progress file and the profiles file: member order, the forms of numbers,
 * dates and enums, and what reading does with absent, null, unknown or repeated names. The writing
 * tests compare with literal text, so a renamed or moved member fails here. Reading goes through
 * SaveJson and, for one text, also through LenientSaveReader, which lists what it skipped. The
 * last two tests cover how SaveData takes over a loaded save and how it makes a snapshot.
 */
using System.Text;
using Tolvek.Data;
using Tolvek.Data.Settings;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

/// <summary>The exact text of both save files and how it reads back.</summary>
public class SaveFormatTests
{
    private const string ProfileId = "3f2b8c1e-5d4a-4b6f-9e0d-1a2b3c4d5e6f";

    /// <summary>
    /// Gives this machine's offset from UTC on that date, so the expected text holds in any time
    /// zone. A custom TimeSpan format writes no sign, so the sign is put in front by hand and
    /// Duration drops it from the value: minus five and a half hours becomes "-05:30".
    /// </summary>
    internal static string LocalOffset(DateTime local)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        return sign + offset.Duration().ToString("hh\\:mm");
    }

    /// <summary>
    /// Builds new holders on each call, so tests can change them freely. Gem is configured to start
    /// at 10, but the wallet map stays empty until that currency is used.
    /// </summary>
    private static SaveData FreshSaveData() => new(new AchievementsProgressHolder(),
        new PocketHolder(new CurrenciesConfig(new Currency(CurrencyId.Gem, 10))), new GeneralProgressHolder(),
        new StatisticsHolder(), new CustomizationHolder(), new SettingsHolder());

    [Fact]
    public void Fresh_progress_file_has_every_member_in_order()
    {
        // The wallet is written empty although Gem starts at 10, because serializing does not
        // count as a use. A float zero is written as 0.0 and the selected hat starts at 1.
        const string expected =
            "{\"AchievementsProgress\":{\"AchievementsStatus\":{}}," +
            "\"PocketHolder\":{\"Currencies\":{}}," +
            "\"GeneralProgressHolder\":{\"Data\":{\"IsIntroAnimationPassed\":false,\"IsTutorialPassed\":false," +
            "\"IsHubPortalActive\":false,\"IsHubPortalCutscenePassed\":false,\"IsPuzzleRewardCollected\":false," +
            "\"ChestsBeforeDreidelOpened\":0,\"CurrentDreidelSpawnProbability\":0.0,\"OpenedAbilities\":[]," +
            "\"PassedCutsceneIds\":[],\"PassedLevelData\":[],\"CollectedCollectables\":[],\"StarRewardCollectedData\":[]," +
            "\"CollectedAchievements\":[],\"ExploredBiomeIds\":[],\"CollectedPuzzleIndexes\":[],\"CollectedCollectionIds\":[]," +
            "\"SolvedWaterPuzzleIds\":[],\"InteractedCollectionIds\":[]}}," +
            "\"StatisticsHolder\":{\"Data\":{\"FastestLevelFinishedTime\":{}}}," +
            "\"CustomizationHolder\":{\"Data\":{\"SelectedHat\":1,\"OpenedHats\":[]}}," +
            "\"SettingsHolder\":{\"Data\":{\"IsSoundMuted\":false}}}";

        Assert.Equal(expected, SaveJson.Serialize(FreshSaveData()));
    }

    [Fact]
    public void Filled_progress_file_writes_floats_enums_and_map_keys_by_the_rules()
    {
        var save = FreshSaveData();
        // The first use brings in the initial 10, so the file must show 10 + 15 = 25.
        save.PocketHolder!.Add(CurrencyId.Gem, 15);
        save.AchievementsProgress!.Get(AchievementId.NoStepBack).ProgressStagesCompleted = 2;
        var progress = save.GeneralProgressHolder!;
        progress.AddPassedLevel("HanukkahLevel1", 2, 40, 3f, false);
        progress.CollectCollectable(new CollectableData("HanukkahLevel1", 4, CollectableId.Donut));
        progress.CollectStarReward("Hanukkah", 9);
        progress.Data.CurrentDreidelSpawnProbability = 0.1f;
        // Quote, backslash and tab have to be escaped, while the accented letter is written as it
        // is.
        progress.Data.PassedCutsceneIds.Add("quote\" back\\ tab\t é");
        save.StatisticsHolder!.AddFinishedTime("TrialsLevel1", 12.5f);
        // Put straight into the map, past AddFinishedTime. JSON has no number for NaN, so it must
        // come out as the string "NaN" and not break the file.
        save.StatisticsHolder.Data.FastestLevelFinishedTime["Broken"] = float.NaN;
        save.CustomizationHolder!.AddToOpenedHat(HatType.Frog);
        save.SettingsHolder!.Data.IsSoundMuted = true;

        var json = SaveJson.Serialize(save);

        Assert.StartsWith("{\"AchievementsProgress\":{\"AchievementsStatus\":{\"NoStepBack\":{\"ProgressStagesCompleted\":2,\"IsCompleted\":false}}}," +
                          "\"PocketHolder\":{\"Currencies\":{\"Gem\":25}},", json);
        Assert.Contains("\"CurrentDreidelSpawnProbability\":0.1,", json);
        Assert.Contains("\"PassedCutsceneIds\":[\"quote\\\" back\\\\ tab\\t é\"]", json);
        // Whole floats keep a decimal part, so 3f is written as 3.0, while the integer counts have
        // none.
        Assert.Contains("\"PassedLevelData\":[{\"LevelId\":\"HanukkahLevel1\",\"StarsCount\":2,\"LastStarsCount\":2," +
                        "\"PreviousStarsCount\":0,\"MaxSparksCount\":40,\"LastSparksCount\":40,\"MinTime\":3.0,\"LastTime\":3.0," +
                        "\"IsPuzzleCollected\":false,\"IsDefault\":false}]", json);
        // An enum used as a value is written as its number (Donut is 2), while an enum used as a
        // map key is written by name, as with "Gem" above.
        Assert.Contains("\"CollectedCollectables\":[{\"LevelId\":\"HanukkahLevel1\",\"PlacementIndex\":4,\"CollectableId\":2}]", json);
        Assert.Contains("\"StarRewardCollectedData\":[{\"BiomeId\":\"Hanukkah\",\"StarsCount\":9}]", json);
        Assert.Contains("\"StatisticsHolder\":{\"Data\":{\"FastestLevelFinishedTime\":{\"TrialsLevel1\":12.5,\"Broken\":\"NaN\"}}}", json);
        Assert.EndsWith("\"CustomizationHolder\":{\"Data\":{\"SelectedHat\":1,\"OpenedHats\":[12]}}," +
                        "\"SettingsHolder\":{\"Data\":{\"IsSoundMuted\":true}}}", json);
        // The byte form must be the UTF-8 of the same text, with no byte order mark in front.
        Assert.Equal(new UTF8Encoding(false).GetBytes(json), SaveJson.SerializeToUtf8(save));
    }

    [Fact]
    public void Profiles_file_is_the_map_of_summaries_with_local_dates()
    {
        var date = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Local);
        var profile = new ProfileData(ProfileId, "Ana") { LastPlayDateTime = date, Stars = 4, MaxStars = 12 };
        var file = new ProfilesSaveData(new Dictionary<string, ProfileData> { [ProfileId] = profile });

        var expected =
            "{\"Profiles\":{\"" + ProfileId + "\":{\"Id\":\"" + ProfileId + "\",\"ProfileName\":\"Ana\",\"TrophiesCount\":[]," +
            "\"Stars\":4,\"MaxStars\":12,\"GoldTrophies\":0,\"MaxGoldTrophies\":0,\"Puzzles\":0,\"MaxPuzzles\":0," +
            "\"LastPlayDateTime\":\"2025-03-04T05:06:07" + LocalOffset(date) + "\",\"SelectedHat\":1,\"IsExists\":true}}}";
        Assert.Equal(expected, SaveJson.Serialize(file));

        // Fractions of a second appear only when there are some, without trailing zeros: 500 ms
        // adds ".5", and the whole second above adds nothing.
        profile.LastPlayDateTime = date.AddMilliseconds(500);
        Assert.Contains("\"LastPlayDateTime\":\"2025-03-04T05:06:07.5" + LocalOffset(date) + "\"",
            SaveJson.Serialize(profile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_matches_names_in_any_case_and_keeps_defaults_for_what_is_absent_or_null(bool partByPart)
    {
        // Packs the odd cases into one text: names in another case, a null list, a null holder,
        // members nobody knows, a number given as a string, and two keys, "Gem" and "0", that
        // stand for the same currency.
        const string text =
            "{ \"generalprogressholder\" : { \"DATA\": { \"IsTutorialPassed\": true, \"OpenedAbilities\": null," +
            " \"PassedLevelData\": [ { \"LevelId\": \"A\", \"StarsCount\": 3, \"MinTime\": \"Infinity\", \"IsDefault\": true } ]," +
            " \"Unknown\": { \"deep\": [1, 2] } } }, \"PocketHolder\": { \"Currencies\": { \"Gem\": 7, \"0\": 8 } }," +
            " \"SettingsHolder\": null, \"$type\": \"System.IO.FileInfo, System.IO\" }";

        var skipped = new List<string>();
        // Both readers must give the same result for everything here but the repeated currency
        // key.
        var loaded = partByPart ? LenientSaveReader.Read<SaveData>(text, skipped)! : SaveJson.Deserialize<SaveData>(text)!;

        var data = loaded.GeneralProgressHolder!.Data;
        Assert.True(data.IsTutorialPassed);
        // A null list reads as an empty one, whereas a null or absent holder stays null, as the
        // checks on settings and statistics below show.
        Assert.Empty(data.OpenedAbilities);
        Assert.Empty(data.InteractedCollectionIds);
        var pass = Assert.Single(data.PassedLevelData);
        // The text says IsDefault is true, yet the record reads back as false: the stored flag is
        // not taken over.
        Assert.Equal(("A", 3, float.PositiveInfinity, false), (pass.LevelId, pass.StarsCount, pass.MinTime, pass.IsDefault));
        // Reading the text whole lets the later key win, so 8 replaces 7. Reading part by part
        // keeps the first value, 7, and reports the second.
        Assert.Equal(partByPart ? 7 : 8, loaded.PocketHolder!.Currencies[CurrencyId.Gem]);
        Assert.Null(loaded.SettingsHolder);
        Assert.Null(loaded.StatisticsHolder);
        // Part by part, the two keys of one currency are one entry: the first is kept.
        Assert.Equal(partByPart ? new[] { "PocketHolder.Currencies[\"0\"]: the key repeats an earlier one, the first one is kept" } : Array.Empty<string>(), skipped);
    }

    [Fact]
    public void Profile_dates_with_an_offset_read_back_as_the_same_instant_in_local_time()
    {
        var text = "{\"Profiles\":{\"" + ProfileId + "\":{\"Id\":\"" + ProfileId + "\",\"LastPlayDateTime\":\"2025-03-04T05:06:07+02:00\",\"IsExists\":false}}}";

        var profile = SaveJson.Deserialize<ProfilesSaveData>(text)!.Profiles[ProfileId];

        Assert.Equal(DateTimeKind.Local, profile.LastPlayDateTime.Kind);
        // 05:06:07 at +02:00 is 03:06:07 UTC. Comparing in UTC makes the check independent of the
        // time zone of the machine.
        Assert.Equal(new DateTime(2025, 3, 4, 3, 6, 7, DateTimeKind.Utc), profile.LastPlayDateTime.ToUniversalTime());
        // The stored false is ignored here too; the members absent from the text get their
        // defaults, such as hat 1 and an empty trophy list.
        Assert.True(profile.IsExists);
        Assert.Null(profile.ProfileName);
        Assert.Equal(1, profile.SelectedHat);
        Assert.Empty(profile.TrophiesCount!);
    }

    [Fact]
    public void A_loaded_holder_replaces_the_live_content_and_a_missing_one_gives_fresh_content()
    {
        var live = FreshSaveData();
        // Keeps the reference from before the load. The load has to refill this same holder, or
        // code that already holds it would go on with the old progress.
        var liveGeneral = live.GeneralProgressHolder!;
        live.SettingsHolder!.Data.IsSoundMuted = true;
        // Brings the live wallet to 110, so the 3 expected later proves that the loaded amount
        // replaces the live one and is not added to it.
        live.PocketHolder!.Add(CurrencyId.Gem, 100);
        var loaded = SaveJson.Deserialize<SaveData>(
            "{\"GeneralProgressHolder\":{\"Data\":{\"IsTutorialPassed\":true}}," +
            "\"StatisticsHolder\":{\"Data\":{\"FastestLevelFinishedTime\":{\"L\":4.5}}},\"PocketHolder\":{\"Currencies\":{\"Gem\":3}}}")!;

        live.UpdateFromFile(loaded);

        Assert.Same(liveGeneral, live.GeneralProgressHolder);
        Assert.True(liveGeneral.Data.IsTutorialPassed);
        Assert.Equal(4.5f, live.StatisticsHolder!.Data.FastestLevelFinishedTime["L"]);
        Assert.Equal(3, live.PocketHolder.Get(CurrencyId.Gem));
        // The loaded text has no settings, so the muted flag set above must fall back to its
        // default and not survive from the live state.
        Assert.False(live.SettingsHolder.Data.IsSoundMuted);
        Assert.Empty(live.AchievementsProgress!.AchievementsStatus);
        Assert.Equal(1, live.CustomizationHolder!.Data.SelectedHat);
    }

    [Fact]
    public void A_snapshot_shares_no_list_or_map_with_the_live_holders()
    {
        var live = FreshSaveData();
        live.GeneralProgressHolder!.AddPassedLevel("A", 1, 1, 1f, false);
        live.AchievementsProgress!.Get(AchievementId.Elusive).ProgressStagesCompleted = 1;
        // Serialized before the snapshot is taken, as the text that the snapshot must still give
        // after the changes below.
        var before = SaveJson.Serialize(live);

        var snapshot = live.Snapshot();
        // Passes level "A" again so that its existing record changes too, not only the length of
        // the list.
        live.GeneralProgressHolder.AddPassedLevel("A", 3, 9, 0.5f, true);
        live.GeneralProgressHolder.ExploreBiome("B");
        // Changes a value inside an existing entry, so copying the map alone would not be enough:
        // the entries must be separate as well.
        live.AchievementsProgress.Get(AchievementId.Elusive).ProgressStagesCompleted = 5;
        live.PocketHolder!.Add(CurrencyId.Gem, 1);
        live.StatisticsHolder!.AddFinishedTime("A", 1f);
        live.CustomizationHolder!.AddToOpenedHat(HatType.Cat);
        live.SettingsHolder!.Data.IsSoundMuted = true;

        Assert.Equal(before, SaveJson.Serialize(snapshot));
    }
}
