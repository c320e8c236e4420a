/*
 * Feeds hand-written JSON to the save services and checks what survives. Each entry in Cases gives
 * a file text, checks on the loaded state and the parts the log has to name; one theory runs them
 * all through load, log, set-aside copy, rewrite and reload. The second test covers the size
 * limit, where the file is refused whole instead of being loaded in part. Log capture starts
 * before loading, since the warnings are part of the result.
 */
using System.Text;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

/// <summary>Save files with a bad part: the good parts load, the bad ones are named, the original is kept.</summary>
public class PartlyBrokenSaveTests
{
    private const string Ada = "aaaaaaaa-0000-4000-8000-000000000001";
    private const string Bo = "bbbbbbbb-0000-4000-8000-000000000002";

    /// <summary>
    /// Builds one keyed entry for the Profiles object, without a trailing comma. The stars text
    /// goes in as raw JSON, so a caller can pass a quoted string to get a value of the wrong type.
    /// </summary>
    private static string Profile(string id, string name, string stars = "4") =>
        $"\"{id}\":{{\"Id\":\"{id}\",\"ProfileName\":\"{name}\",\"TrophiesCount\":[],\"Stars\":{stars},\"MaxStars\":12," +
        "\"LastPlayDateTime\":\"2025-03-04T05:06:07+02:00\",\"SelectedHat\":2}";

    /// <summary>
    /// The general text is spliced in after a comma, so it must hold at least one member and no
    /// trailing comma. The other sections keep fixed valid values, which lets a case show that
    /// damage in one section does not spread.
    /// </summary>
    private static string Progress(string general, string currencies = "{\"Gem\":5}") =>
        "{\"AchievementsProgress\":{\"AchievementsStatus\":{}},\"PocketHolder\":{\"Currencies\":" + currencies + "}," +
        "\"GeneralProgressHolder\":{\"Data\":{\"IsTutorialPassed\":true," + general + "}}," +
        "\"StatisticsHolder\":{\"Data\":{\"FastestLevelFinishedTime\":{\"S1\":80.5}}}," +
        "\"CustomizationHolder\":{\"Data\":{\"SelectedHat\":3,\"OpenedHats\":[1,3]}},\"SettingsHolder\":{\"Data\":{\"IsSoundMuted\":true}}}";

    /// <summary>What the file holds, what must load from it, and the parts the log must name as skipped.</summary>
    private sealed record Case(bool IsProfilesFile, string Text, Action<SaveServices> Loaded, string[] Skipped);

    /// <summary>
    /// The name is the key because only the name is passed to the theory, and the record with its
    /// delegate is looked up there. Each Skipped text is a fragment that exactly one warning must
    /// contain. For repeated keys the first entry wins, so "Impostor" is the one dropped.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a good and a bad profile"] = new(true,
            "{\"Profiles\":{" + Profile(Ada, "Ada") + "," + Profile(Bo, "Bo", "\"many\"") + "}}",
            s =>
            {
                // Bo's star count is a string, and that one bad member costs the whole profile; it
                // is not loaded with 0 stars.
                var ada = Assert.Single(s.Profiles.Profiles);
                Assert.Equal(("Ada", 4, 2), (ada.ProfileName, ada.Stars, ada.SelectedHat));
            },
            new[] { $"Profiles[\"{Bo}\"]: Stars" }),
        ["duplicate profile keys"] = new(true,
            "{\"Profiles\":{" + Profile(Ada, "Ada") + "," + Profile(Bo, "Bo") + "," + Profile(Ada, "Impostor") + "}}",
            s => Assert.Equal(new[] { "Ada", "Bo" }, s.Profiles.Profiles.Select(p => p.ProfileName)),
            new[] { $"Profiles[\"{Ada}\"]: repeated" }),
        ["an unknown currency"] = new(false,
            Progress("\"PassedCutsceneIds\":[\"Intro\"]", "{\"Gem\":5,\"Ruby\":3}"),
            s =>
            {
                Assert.Equal(5, s.Pocket.Currencies[CurrencyId.Gem]);
                // Ruby is no known currency, so its entry is dropped and not stored under some
                // other id.
                Assert.Single(s.Pocket.Currencies);
                Assert.True(s.General.Data.IsTutorialPassed);
                Assert.Equal(new[] { "Intro" }, s.General.Data.PassedCutsceneIds);
            },
            new[] { "PocketHolder.Currencies[\"Ruby\"]" }),
        ["a null list element"] = new(false,
            Progress("\"PassedCutsceneIds\":[\"Intro\",null,\"Hub\"],\"OpenedAbilities\":[1,null,4]"),
            s =>
            {
                // The nulls are removed and the list closes up, while the log gives the index in
                // the file: [1] is the null and not "Hub", which ends up at 1.
                Assert.Equal(new[] { "Intro", "Hub" }, s.General.Data.PassedCutsceneIds);
                Assert.Equal(new[] { 1, 4 }, s.General.Data.OpenedAbilities);
                Assert.Equal(5, s.Pocket.Currencies[CurrencyId.Gem]);
            },
            new[] { "PassedCutsceneIds[1]", "OpenedAbilities[1]" }),
        ["a member and an entry of the wrong type"] = new(false,
            Progress("\"IsHubPortalActive\":\"yes\",\"PassedLevelData\":[{\"LevelId\":\"S1\",\"StarsCount\":3}," +
                     "{\"LevelId\":\"S2\",\"StarsCount\":{\"lots\":1}}]"),
            s =>
            {
                // A bad plain member falls back to its default and the object around it stays.
                Assert.False(s.General.Data.IsHubPortalActive);
                // Inside a list the bad member costs its entry: S2 goes as a whole, S1 stays.
                Assert.Equal(3, Assert.Single(s.General.Data.PassedLevelData).StarsCount);
                Assert.Equal(80.5f, s.Statistics.Data.FastestLevelFinishedTime["S1"]);
                Assert.True(s.Settings.Data.IsSoundMuted);
                Assert.Equal(3, s.Customization.Data.SelectedHat);
            },
            new[] { "GeneralProgressHolder.Data.IsHubPortalActive", "PassedLevelData[1]: StarsCount" }),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_bad_part_is_skipped_and_named_the_rest_loads_and_the_original_is_kept_aside(string name)
    {
        var test = Cases[name];
        using var services = new SaveServices();
        // A progress file is named after its profile's id, so the progress cases are stored under
        // Ada's.
        var fileName = test.IsProfilesFile ? ProfilesHandler.SaveFile : Ada;
        var original = Encoding.UTF8.GetBytes(test.Text);
        services.Folder.WriteRaw(fileName, original);
        using var log = Log.Capture();

        if (test.IsProfilesFile)
        {
            services.LoadProfiles();
        }
        else
        {
            // Progress is read for the chosen profile, and choosing an id that is not listed
            // throws, so the order is list, choose, load.
            services.Profiles.SetProfiles(new List<ProfileData> { new(Ada, "Ada") });
            services.Profiles.SelectProfile(Ada);
            services.LoadProgress();
        }

        test.Loaded(services);
        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Empty(log.Messages(LogLevel.Error));
        // One line per skipped part, and one naming the copy.
        Assert.Equal(test.Skipped.Length + 1, warnings.Count);
        foreach (var part in test.Skipped)
            Assert.Single(warnings, w => w.StartsWith("Skipped ", StringComparison.Ordinal) && w.Contains(part, StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(services.Folder.SavesPath, fileName + ".sav.unreadable-*"));
        // The warning about the copy comes last, after those for the skipped parts.
        Assert.Contains(kept, warnings[^1]);
        Assert.Equal(original, File.ReadAllBytes(kept));

        // The next save writes what loaded; the copy stays as it was.
        services.Publish<SaveDataMessage>();
        services.Publish<SaveProfileDataMessage>();
        // Saves wait for a delay after the request, so the run has to last slightly longer than
        // that.
        services.RunSeconds(SaveServices.Delay + 0.1f);
        Assert.Equal(original, File.ReadAllBytes(kept));
        if (test.IsProfilesFile)
        {
            var rewritten = SaveJson.Deserialize<ProfilesSaveData>(File.ReadAllText(services.Folder.FilePath(fileName)))!;
            Assert.Equal(services.Profiles.Profiles.Select(p => p.Id), rewritten.Profiles.Keys);
        }
        else
        {
            using var reloaded = ReloadedProgress(services);
            // The same checks run on the rewritten file, so what loaded the first time must also
            // survive being written.
            test.Loaded(reloaded);
        }
    }

    [Fact]
    public void A_file_over_16_mb_is_set_aside_unread_with_one_error_and_a_record_that_large_is_not_written()
    {
        using var services = new SaveServices();
        // The name alone is 17 * 1024 * 1024 = 17,825,792 characters against a limit of 16,777,216
        // bytes. The text is all ASCII, one byte a character, so its length can be compared with
        // the file size below.
        var huge = "{\"Profiles\":{" + Profile(Ada, new string('x', 17 * 1024 * 1024)) + "}}";
        services.Folder.WriteRaw(ProfilesHandler.SaveFile, Encoding.UTF8.GetBytes(huge));
        using var log = Log.Capture();

        services.LoadProfiles();

        Assert.Empty(services.Profiles.Profiles);
        // Looks at entries of all levels, so a warning beside the error would fail the test too.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("over the limit of 16 MB", error.Message);
        var kept = Assert.Single(Directory.GetFiles(services.Folder.SavesPath, "Profiles.sav.unreadable-*"));
        Assert.Equal(huge.Length, new FileInfo(kept).Length);
        // The oversized file was moved, not copied, so its old path is free. The later check for a
        // missing file therefore proves that nothing was written.
        Assert.False(File.Exists(services.Folder.FilePath(ProfilesHandler.SaveFile)));

        var id = services.Profiles.Create(new string('y', 17 * 1024 * 1024));
        // The chosen profile is the one written, so choosing the huge record makes the new save
        // exceed the limit as well.
        services.Profiles.SelectProfile(id);
        services.Publish<SaveProfileDataMessage>();
        services.RunSeconds(SaveServices.Delay + 0.1f);
        Assert.False(File.Exists(services.Folder.FilePath(ProfilesHandler.SaveFile)));
        Assert.Equal(1, log.Count(LogLevel.Error, "Not saving"));
    }

    /// <summary>A second set of services reading the progress file the first one wrote.</summary>
    private static SaveServices ReloadedProgress(SaveServices first)
    {
        // Uses its own folder, apart from the first set's. The caller owns the result and has to
        // dispose it.
        var second = new SaveServices();
        var text = File.ReadAllBytes(first.Folder.FilePath(Ada));
        second.Folder.WriteRaw(Ada, text);
        second.Profiles.SetProfiles(new List<ProfileData> { new(Ada, "Ada") });
        second.Profiles.SelectProfile(Ada);
        second.LoadProgress();
        // No file set aside means that the rewritten progress had no bad part left.
        Assert.Empty(Directory.GetFiles(second.Folder.SavesPath, "*.unreadable-*"));
        return second;
    }
}
