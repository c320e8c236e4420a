/*
 * Checks the service that reads and writes the Profiles file. Tests change the profiles or the
 * progress in memory, publish SaveProfileDataMessage, let the delayed save run, and then compare
 * the file. On a save the chosen profile's entry is built from the choice and the current
 * progress, while the other profiles are written as listed. Two orders matter: the file must be
 * read before a save may go out, and a profile must be chosen before its progress is loaded.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class ProfilesHandlerTests
{
    /// <summary>
    /// Four story, two trial and three puzzle levels in two biomes, a tutorial, and the hub: a story level
    /// outside every biome.
    /// </summary>
    private static LevelsConfig Catalogue()
    {
        // These levels fix the maxima expected below: 4 story levels inside a biome at 3 stars
        // make 12 stars, 2 trials make 2 gold trophies, and 3 puzzles make 3.
        LevelData Level(string id, LevelType type, string? biome) => new() { Id = id, Type = type, BiomeId = biome };
        return new LevelsConfig(Array.Empty<BiomeData>(), new[]
        {
            Level("Hub", LevelType.Story, null),
            Level("Tutorial", LevelType.Tutorial, "Tutorial"),
            Level("S1", LevelType.Story, "A"), Level("S2", LevelType.Story, "A"),
            Level("S3", LevelType.Story, "B"), Level("S4", LevelType.Story, "B"),
            Level("T1", LevelType.Trial, "A"), Level("T2", LevelType.Trial, "B"),
            Level("P1", LevelType.Puzzle, "A"), Level("P2", LevelType.Puzzle, "B"), Level("P3", LevelType.Puzzle, "B"),
        });
    }

    /// <summary>
    /// Waits twice: first until the delayed request is no longer pending, then until the folder's
    /// file work is idle, so that a read afterwards sees the finished file.
    /// </summary>
    private static void SaveNow(SaveServices services)
    {
        services.Publish<SaveProfileDataMessage>();
        services.RunUntil(() => !services.ProfilesService.IsSavePending);
        services.Folder.Run(services.Folder.Utils.WhenIdle());
    }

    [Fact]
    public void A_first_start_without_a_file_publishes_the_message_with_no_profiles()
    {
        using var services = new SaveServices();

        services.LoadProfiles();

        // The loaded message comes even without a file, and reading creates none.
        Assert.Equal(1, services.ProfilesLoadedCount);
        Assert.Empty(services.Profiles.Profiles);
        Assert.Empty(services.Folder.FilesInSaves());
    }

    [Fact]
    public void The_chosen_profile_is_written_with_its_summary_counted_from_the_progress_and_the_hub_counts_nowhere()
    {
        using var services = new SaveServices(Catalogue());
        var id = services.StartWithNewProfile();
        var general = services.General;
        // S1 and S3 give 3 + 1 = 4 stars. T1 with 3 stars counts as gold and T2 with 2 does not,
        // while P2 counts as a puzzle despite its 0 stars. The hub and the tutorial add nothing.
        general.AddPassedLevel("S1", 3, 50, 60f, false);
        general.AddPassedLevel("S3", 1, 10, 60f, false);
        general.AddPassedLevel("Hub", 3, 0, 1f, false);
        general.AddPassedLevel("Tutorial", 3, 0, 1f, false);
        general.AddPassedLevel("T1", 3, 0, 30f, false);
        general.AddPassedLevel("T2", 2, 0, 40f, false);
        general.AddPassedLevel("P2", 0, 0, 10f, true);
        services.Customization.Data.SelectedHat = 5;
        var before = DateTime.Now;

        SaveNow(services);

        var saved = services.ReadProfiles()!.Profiles[id];
        Assert.Equal((4, 12, 1, 2, 1, 3, 5), (saved.Stars, saved.MaxStars, saved.GoldTrophies, saved.MaxGoldTrophies,
            saved.Puzzles, saved.MaxPuzzles, saved.SelectedHat));
        Assert.Equal("Ada", saved.ProfileName);
        Assert.Empty(saved.TrophiesCount!);
        Assert.InRange(saved.LastPlayDateTime, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        // Only the file gets the refreshed summary.
        Assert.Equal(0, services.Profiles.ChosenProfile.Stars);
        Assert.Equal(0, services.Profiles.GetProfile(id).MaxStars);
    }

    [Fact]
    public void Profiles_created_renamed_and_deleted_reach_the_file_with_their_summaries()
    {
        using var services = new SaveServices(Catalogue());
        services.LoadProfiles();
        var ada = services.Profiles.Create("Ada");
        var bo = services.Profiles.Create("Bo");
        var cy = services.Profiles.Create("Cy");

        SaveNow(services);
        var created = services.ReadProfiles()!.Profiles;
        Assert.Equal(new[] { ada, bo, cy }, created.Keys);
        // Nobody is chosen yet, so no summary is counted and even the maxima stay 0; hat 1 is the
        // default of a new profile.
        Assert.All(created.Values, p => Assert.Equal((0, 0, 0, 0, 0, 0, 1), (p.Stars, p.MaxStars, p.GoldTrophies,
            p.MaxGoldTrophies, p.Puzzles, p.MaxPuzzles, p.SelectedHat)));

        services.Profiles.SelectProfile(ada);
        services.LoadProgress();
        services.General.AddPassedLevel("S2", 2, 30, 70f, false);
        services.Profiles.Edit(bo, "Bob");
        services.Profiles.Delete(cy);
        SaveNow(services);

        var edited = services.ReadProfiles()!.Profiles;
        Assert.Equal(new[] { ada, bo }, edited.Keys);
        Assert.Equal("Bob", edited[bo].ProfileName);
        Assert.Equal((2, 12, 0, 2, 0, 3), (edited[ada].Stars, edited[ada].MaxStars, edited[ada].GoldTrophies,
            edited[ada].MaxGoldTrophies, edited[ada].Puzzles, edited[ada].MaxPuzzles));
        // Bob was never chosen, so his entry keeps its stored maximum of 0 where Ada's now has 12.
        Assert.Equal(0, edited[bo].MaxStars);

        // The next start lists them in file order.
        using var next = new SaveServices(Catalogue());
        // The second set has no saves folder yet, so it is created before the copy, and the copy
        // must be there before loading.
        File.Copy(services.Folder.FilePath("Profiles"), Path.Combine(Directory.CreateDirectory(next.Folder.SavesPath).FullName, "Profiles.sav"));
        next.LoadProfiles();
        Assert.Equal(new[] { ("Ada", 2), ("Bob", 0) }, next.Profiles.Profiles.Select(p => (p.ProfileName!, p.Stars)));
    }

    [Fact]
    public void Renaming_or_deleting_the_chosen_profile_does_not_reach_the_file_which_is_written_from_the_choice()
    {
        using var services = new SaveServices(Catalogue());
        var id = services.StartWithNewProfile("Ada");

        // Both calls change only the list. The save puts the chosen copy back under its id, so the
        // profile is still in the file with its old name.
        services.Profiles.Edit(id, "Renamed");
        services.Profiles.Delete(id);
        SaveNow(services);

        var saved = services.ReadProfiles()!.Profiles;
        Assert.Equal(new[] { id }, saved.Keys);
        Assert.Equal("Ada", saved[id].ProfileName);
    }

    [Fact]
    public void A_save_before_a_profile_is_chosen_writes_the_list_unchanged()
    {
        using var services = new SaveServices(Catalogue());
        services.LoadProfiles();
        var id = services.Profiles.Create("Ada");
        // Progress made without a choice belongs to nobody: these 3 stars must not show up in
        // Ada's entry.
        services.General.AddPassedLevel("S1", 3, 50, 60f, false);
        var listed = services.Profiles.GetProfile(id);

        SaveNow(services);

        var saved = services.ReadProfiles()!.Profiles[id];
        Assert.Equal((listed.ProfileName, listed.Stars, listed.MaxStars, listed.LastPlayDateTime),
            (saved.ProfileName, saved.Stars, saved.MaxStars, saved.LastPlayDateTime));
    }

    [Fact]
    public void A_request_before_the_file_was_read_is_kept_so_the_stored_profiles_are_not_replaced_by_an_empty_list()
    {
        using var services = new SaveServices();
        var stored = new ProfilesSaveData();
        var ada = new ProfileData(ProfileData.NewId(), "Ada");
        var bo = new ProfileData(ProfileData.NewId(), "Bo");
        stored.Profiles[ada.Id!] = ada;
        stored.Profiles[bo.Id!] = bo;
        // Written through the storage directly, so the service has not read the list when the
        // request arrives.
        services.Folder.Run(services.Folder.Utils.SaveAsync(ProfilesHandler.SaveFile, stored));
        // Taken after the setup write, so the later counts cover only what the service writes.
        var writes = services.Writes;

        services.Publish<SaveProfileDataMessage>();
        // Three delays pass without a write, so time alone does not release the request; it stays
        // pending until the file is read.
        services.RunSeconds(3 * SaveServices.Delay);
        Assert.Equal(writes, services.Writes);
        Assert.True(services.ProfilesService.IsSavePending);

        services.LoadProfiles();
        // No second message is published: loading lets the kept request go out, as one write
        // holding both stored profiles.
        services.RunUntil(() => !services.ProfilesService.IsSavePending);
        services.Folder.Run(services.Folder.Utils.WhenIdle());

        Assert.Equal(writes + 1, services.Writes);
        Assert.Equal(new[] { "Ada", "Bo" }, services.ReadProfiles()!.Profiles.Values.Select(p => p.ProfileName));
    }

    [Fact]
    public void Clearing_all_saves_removes_the_folder_and_does_nothing_when_it_is_missing()
    {
        using var services = new SaveServices();
        // With no folder present this must neither throw nor create one.
        services.ProfilesService.ClearSaves();
        Assert.False(Directory.Exists(services.Folder.SavesPath));

        var id = services.StartWithNewProfile();
        services.Publish<SaveDataMessage>();
        SaveNow(services);
        // SaveNow waits only for the profiles save. The progress save has its own pending flag and
        // needs its own wait before the two files can be counted.
        services.RunUntil(() => !services.Progress.IsSavePending);
        services.Folder.Run(services.Folder.Utils.WhenIdle());
        Assert.Equal(2, services.Folder.FilesInSaves().Length);

        services.ProfilesService.ClearSaves();

        Assert.False(Directory.Exists(services.Folder.SavesPath));
        Assert.True(Directory.Exists(Path.GetDirectoryName(services.Folder.SavesPath)));
        // Clearing touches the disk alone; the choice in memory stays.
        Assert.Equal(id, services.Profiles.ChosenProfile.Id);
    }
}
