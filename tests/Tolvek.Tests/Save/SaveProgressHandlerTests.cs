/*
 * Covers when saves reach the disk. A request message only marks a save as pending, and a loop
 * driven by engine frames writes it later, so several requests can share one write. The tests
 * publish requests through SaveServices, run frames, and then count the writes or read the files
 * back. A progress file may be written only once its profile is chosen and loaded. The later tests
 * cover quitting: SavesQuitFlush writes what is pending, and the host has to run frames until
 * TryReleaseQuit returns true.
 */
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class SaveProgressHandlerTests
{
    /// <summary>Publishes one request and runs until the loop has taken it, which is the start of a cycle.</summary>
    private static void AlignToCycle(SaveServices services)
    {
        services.Publish<SaveDataMessage>();
        services.RunUntil(() => !services.Progress.IsSavePending);
        // The pending flag drops when the loop takes the request, not when the file is written.
        // Waiting for idle here keeps this write out of the counts that the tests compare
        // afterwards.
        services.Folder.Run(services.Folder.Utils.WhenIdle());
    }

    [Fact]
    public void Three_requests_within_one_delay_give_one_write_of_the_latest_state()
    {
        // A long delay keeps the three requests inside one interval however long the aligning write took.
        const float delay = 5f;
        using var services = new SaveServices(delay: delay);
        var id = services.StartWithNewProfile();
        AlignToCycle(services);
        var writes = services.Writes;

        services.General.AddPassedLevel("HanukkahLevel1", 1, 10, 90f, false);
        services.Publish<SaveDataMessage>();
        services.Folder.Host.RunSeconds(0.1f);
        services.Pocket.Add(CurrencyId.Gem, 25);
        services.Publish<SaveDataMessage>();
        services.Folder.Host.RunSeconds(0.1f);
        services.General.AddPassedLevel("HanukkahLevel1", 3, 40, 80f, false);
        services.Publish<SaveDataMessage>();
        // Only about 0.2 of the 5 seconds have passed, so none of the three requests may have been
        // written.
        Assert.Equal(writes, services.Writes);

        services.RunSeconds(delay);

        Assert.Equal(writes + 1, services.Writes);
        var saved = services.ReadProgress(id)!;
        // The state is read when the write starts and not when a request is made, so the file has
        // the three stars of the last pass and not the one star of the first.
        Assert.Equal(3, saved.GeneralProgressHolder!.Data!.GetLevelPassedData("HanukkahLevel1").StarsCount);
        Assert.Equal(25, saved.PocketHolder!.Currencies[CurrencyId.Gem]);
        // Three more intervals without a request must add no write: a request is used up once it
        // has been served.
        services.RunSeconds(3 * delay);
        Assert.Equal(writes + 1, services.Writes);
    }

    [Fact]
    public void Nothing_is_written_while_the_time_scale_is_zero_and_the_request_is_served_after_resuming()
    {
        using var services = new SaveServices();
        services.StartWithNewProfile();
        AlignToCycle(services);
        var writes = services.Writes;
        var time = services.Folder.Host.Runtime.Time;

        // The delay of the loop runs on scaled time, so at zero it never ends, although frames
        // keep running.
        time.TimeScale = 0f;
        services.Settings.Data.IsSoundMuted = true;
        services.Publish<SaveDataMessage>();
        services.RunSeconds(5 * SaveServices.Delay);

        Assert.Equal(writes, services.Writes);
        Assert.True(services.Progress.IsSavePending);

        time.TimeScale = 1f;
        // A little more than one delay, so that the request kept during the pause is certain to
        // come up.
        services.RunSeconds(SaveServices.Delay + 0.1f);

        Assert.Equal(writes + 1, services.Writes);
        Assert.False(services.Progress.IsSavePending);
    }

    [Fact]
    public void A_request_before_a_profile_is_chosen_is_kept_and_never_replaces_the_profile_file_before_it_was_read()
    {
        using var services = new SaveServices();
        var id = ProfileData.NewId();
        var stored = new GeneralProgressHolder();
        stored.AddPassedLevel("HanukkahLevel1", 2, 40, 95.5f, false);
        // Puts real progress on disk first. The write count is taken after this save, so it does
        // not count as a write by the handler.
        services.Folder.Run(services.Folder.Utils.SaveAsync(id, new SaveData(new AchievementsProgressHolder(),
            new PocketHolder(new CurrenciesConfig()), stored, new StatisticsHolder(), new CustomizationHolder(), new SettingsHolder())));
        var writes = services.Writes;

        services.Publish<SaveDataMessage>();
        services.RunSeconds(3 * SaveServices.Delay);

        Assert.Equal(writes, services.Writes);
        Assert.Equal(new[] { id + ".sav" }, services.Folder.FilesInSaves());
        // The request is not dropped for lack of a profile: it stays pending, and no file under
        // another name appears.
        Assert.True(services.Progress.IsSavePending);

        // Chosen but not read yet: fresh holders must not go over the stored progress.
        services.Profiles.SetProfiles(new List<ProfileData> { new(id, "Ada") });
        services.Profiles.SelectProfile(id);
        services.RunSeconds(2 * SaveServices.Delay);
        Assert.Equal(writes, services.Writes);

        // Loading is what allows writing. The request published at the start is then served
        // without a new one, and the file still has its two stars because the holders were filled
        // from it first.
        services.LoadProgress();
        services.RunUntil(() => !services.Progress.IsSavePending);
        services.Folder.Run(services.Folder.Utils.WhenIdle());

        Assert.Equal(writes + 1, services.Writes);
        Assert.Equal(new[] { id + ".sav" }, services.Folder.FilesInSaves());
        Assert.Equal(2, services.ReadProgress(id)!.GeneralProgressHolder!.Data!.GetLevelPassedData("HanukkahLevel1").StarsCount);
    }

    [Fact]
    public void Loading_a_profile_without_a_file_publishes_the_message_and_keeps_the_holders_fresh()
    {
        using var services = new SaveServices();

        services.StartWithNewProfile();

        // The message is published even when there is no file, so code that waits for it also goes
        // on for a new profile.
        Assert.Equal(1, services.SaveLoadedCount);
        Assert.Empty(services.General.Data.PassedLevelData);
        Assert.Equal((int)HatType.Borsalino, services.Customization.Data.SelectedHat);
        // Loading alone creates no file; the first one comes with a served request.
        Assert.Empty(services.Folder.FilesInSaves());
    }

    [Fact]
    public void Loading_a_file_without_statistics_loads_the_other_parts_and_leaves_statistics_empty()
    {
        using var services = new SaveServices();
        var id = ProfileData.NewId();
        // Left in the live holder on purpose: the loaded file has no statistics, so this time must
        // be gone afterwards and not leak into the chosen profile.
        services.Statistics.AddFinishedTime("Old", 5f);
        services.Folder.WriteRaw(id, System.Text.Encoding.UTF8.GetBytes(
            "{\"AchievementsProgress\":{\"AchievementsStatus\":{\"NoStepBack\":{\"ProgressStagesCompleted\":2,\"IsCompleted\":false}}}," +
            "\"PocketHolder\":{\"Currencies\":{\"Gem\":7}}," +
            "\"GeneralProgressHolder\":{\"Data\":{\"IsTutorialPassed\":true}}," +
            "\"CustomizationHolder\":{\"Data\":{\"SelectedHat\":3,\"OpenedHats\":[3]}}," +
            "\"SettingsHolder\":{\"Data\":{\"IsSoundMuted\":true}}}"));
        services.LoadProfiles();
        services.Profiles.SetProfiles(new List<ProfileData> { new(id, "Ada") });
        // The profile must be selected before LoadProgress, since its id decides which file is
        // read.
        services.Profiles.SelectProfile(id);

        services.LoadProgress();

        Assert.Empty(services.Statistics.Data.FastestLevelFinishedTime);
        Assert.Equal(2, services.Achievements.AchievementsStatus["NoStepBack"].ProgressStagesCompleted);
        Assert.Equal(7, services.Pocket.Currencies[CurrencyId.Gem]);
        Assert.True(services.General.Data.IsTutorialPassed);
        Assert.Equal(3, services.Customization.Data.SelectedHat);
        Assert.True(services.Settings.Data.IsSoundMuted);
    }

    [Fact]
    public void Clearing_deletes_only_the_chosen_profile_file_and_does_nothing_without_one()
    {
        using var services = new SaveServices();
        // Neither call has a chosen profile to work on, and the third one below has a profile
        // without a file. All three must pass quietly and not even create the saves folder.
        services.Progress.ClearSaves();
        services.ProfilesService.ClearSaves();
        var id = services.StartWithNewProfile();
        services.Progress.ClearSaves();
        Assert.False(Directory.Exists(services.Folder.SavesPath));

        // Each message asks for one of the two files, so both are needed to get both on disk.
        services.Publish<SaveDataMessage>();
        services.Publish<SaveProfileDataMessage>();
        services.RunSeconds(SaveServices.Delay + 0.1f);
        // Sorted on both sides because the order in which a folder lists its files is not fixed.
        Assert.Equal(new[] { id + ".sav", "Profiles.sav" }.Order(StringComparer.Ordinal), services.Folder.FilesInSaves().Order(StringComparer.Ordinal));

        services.Progress.ClearSaves();
        Assert.Equal(new[] { "Profiles.sav" }, services.Folder.FilesInSaves());
        // Deleting the file does not take the holders away: progress in memory can still be
        // changed.
        services.General.SetTutorialLevelPassed();
        Assert.True(services.General.Data.IsTutorialPassed);
    }

    [Fact]
    public void Quitting_while_paused_writes_both_pending_saves_before_the_host_goes_on()
    {
        using var services = new SaveServices();
        var id = services.StartWithNewProfile();
        var app = new AppEnvironment(services.Folder.Folders.PersistentDataFolder, services.Folder.Folders.ShippedDataFolder, "1.0");
        using var flush = new SavesQuitFlush(app, new List<ISaveFlush> { services.Progress, services.ProfilesService });
        // With time stopped the loop cannot write, so whatever is on disk after the quit came from
        // the flush.
        services.Folder.Host.Runtime.Time.TimeScale = 0f;
        services.Customization.Data.SelectedHat = 4;
        services.Publish<SaveDataMessage>();
        services.Publish<SaveProfileDataMessage>();
        services.RunSeconds(2 * SaveServices.Delay);
        Assert.Empty(services.Folder.FilesInSaves());

        app.Quit();
        // The flush needs running frames to finish, so the wait is handed the action that runs
        // one.
        Assert.True(flush.WaitForFlush(() => services.Folder.Host.RunFrame()));

        Assert.False(services.Progress.IsSavePending);
        Assert.False(services.ProfilesService.IsSavePending);
        Assert.Equal(4, services.ReadProgress(id)!.CustomizationHolder!.Data!.SelectedHat);
        Assert.Equal(4, services.ReadProfiles()!.Profiles[id].SelectedHat);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changes_made_while_the_quit_is_held_are_all_written_before_it_ends(bool paused)
    {
        // The quit is asked for at change 501, which leaves 499 changes to be made while it is
        // held.
        const int changes = 1000, quitAt = 501;
        using var services = new SaveServices();
        var id = services.StartWithNewProfile();
        var app = new AppEnvironment(services.Folder.Folders.PersistentDataFolder, services.Folder.Folders.ShippedDataFolder, "1.0");
        using var flush = new SavesQuitFlush(app, new List<ISaveFlush> { services.Progress, services.ProfilesService });
        if (paused)
            services.Folder.Host.Runtime.Time.TimeScale = 0f;
        var made = 0;
        // The game goes on while the quit is held: one change, with both requests, per frame up to the last.
        void RunFrame()
        {
            // One change per frame keeps a new request coming in while earlier writes are still
            // under way. After the last change the frames only let the writes finish.
            if (made < changes)
            {
                made++;
                services.Pocket.Add(CurrencyId.Gem, 1);
                // The hat number equals the number of changes made, so the profiles file shows
                // which change it holds, just as the gem count does for the progress file.
                services.Customization.Data.SelectedHat = made;
                services.Publish<SaveDataMessage>();
                services.Publish<SaveProfileDataMessage>();
            }

            services.Folder.Host.RunFrame();
        }

        while (made < quitAt)
            RunFrame();
        app.Quit();
        FinishQuit(app, RunFrame);

        // If the quit were released as soon as the first flush ended, frames would stop and the
        // count would fall short of 1000.
        Assert.Equal(changes, made);
        Assert.Equal(changes, services.ReadProgress(id)!.PocketHolder!.Currencies![CurrencyId.Gem]);
        Assert.Equal(changes, services.ReadProfiles()!.Profiles[id].SelectedHat);
        Assert.False(services.Progress.IsSavePending);
        Assert.False(services.ProfilesService.IsSavePending);
    }

    [Fact]
    public void A_write_the_lazy_loop_started_on_its_own_holds_the_quit_until_it_is_on_disk()
    {
        using var services = new SaveServices();
        var id = services.StartWithNewProfile();
        var app = new AppEnvironment(services.Folder.Folders.PersistentDataFolder, services.Folder.Folders.ShippedDataFolder, "1.0");
        using var flush = new SavesQuitFlush(app, new List<ISaveFlush> { services.Progress, services.ProfilesService });
        // This quit has nothing pending and is finished first, so the flush it started is over
        // before the request below is made.
        app.Quit();
        FinishQuit(app, () => services.Folder.Host.RunFrame());

        // The loop takes the request in a frame; the write ends on a worker and resumes in a later frame.
        services.Pocket.Add(CurrencyId.Gem, 7);
        services.Publish<SaveDataMessage>();
        // The write itself may be slow, but taking the request only needs frames; the deadline
        // turns an endless wait into a failure.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (services.Progress.IsSavePending)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lazy loop never took the request");
            services.Folder.Host.RunFrame();
        }

        // The request is already taken, so there is nothing left to flush, yet its write has not
        // ended. The quit must be held by the running write, not by the pending flag.
        Assert.False(services.Progress.HasSaveToFlush);
        Assert.False(app.TryReleaseQuit());
        FinishQuit(app, () => services.Folder.Host.RunFrame());
        Assert.Equal(7, services.ReadProgress(id)!.PocketHolder!.Currencies![CurrencyId.Gem]);
    }

    [Fact]
    public void Requests_from_a_later_quit_handler_or_after_the_flush_ended_are_written_before_the_quit_ends()
    {
        using var services = new SaveServices();
        var id = services.StartWithNewProfile();
        var app = new AppEnvironment(services.Folder.Folders.PersistentDataFolder, services.Folder.Folders.ShippedDataFolder, "1.0");
        using var flush = new SavesQuitFlush(app, new List<ISaveFlush> { services.Progress, services.ProfilesService });
        // Registered after the flush, so it runs after the flush has started.
        app.Quitting += () =>
        {
            services.Pocket.Add(CurrencyId.Gem, 9);
            services.Publish<SaveDataMessage>();
        };
        app.Quit();
        FinishQuit(app, () => services.Folder.Host.RunFrame());
        // The change came from a handler that ran after the flush had begun, so one pass over the
        // pending saves at the start would have missed it.
        Assert.Equal(9, services.ReadProgress(id)!.PocketHolder!.Currencies![CurrencyId.Gem]);

        services.Pocket.Add(CurrencyId.Gem, 1);
        services.Publish<SaveDataMessage>();
        // The quit had already been released once. A new request holds it again, and QuitWork is
        // then the task to wait for before asking once more.
        Assert.False(app.TryReleaseQuit());
        services.Folder.Run(app.QuitWork);
        Assert.True(app.TryReleaseQuit());

        Assert.Equal(10, services.ReadProgress(id)!.PocketHolder!.Currencies![CurrencyId.Gem]);
    }

    /// <summary>What the host does at quit: runs frames until the held work ends and nothing holds it again.</summary>
    private static void FinishQuit(AppEnvironment app, Action runFrame)
    {
        // Makes a quit that is never released fail the test and not hang it.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.TryReleaseQuit())
        {
            Assert.True(DateTime.UtcNow < deadline, "the quit was still held");
            runFrame();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_flush_without_a_pending_request_or_a_chosen_profile_writes_nothing()
    {
        using var services = new SaveServices();
        services.Publish<SaveDataMessage>();

        // Both flushes must still end, or Run would time out. The progress flush has a request but
        // no profile to write it for, and the profiles flush has no request at all.
        services.Folder.Run(services.Progress.FlushAsync());
        services.Folder.Run(services.ProfilesService.FlushAsync());

        Assert.Empty(services.Folder.FilesInSaves());
        // The flush must not use up a request that it could not serve, or it would be lost once a
        // profile is chosen.
        Assert.True(services.Progress.IsSavePending);
    }

    [Fact]
    public void Disposing_ends_the_subscriptions_and_the_loop()
    {
        using var services = new SaveServices();
        // With a profile chosen and loaded a request would normally be written, so only the
        // disposal can explain why no file appears.
        services.StartWithNewProfile();
        ((IDisposable)services.Progress).Dispose();

        services.Publish<SaveDataMessage>();
        services.RunSeconds(2 * SaveServices.Delay);

        // Not pending means that the message no longer reached the handler; the request was not
        // taken by a write either, since the folder stays empty.
        Assert.False(services.Progress.IsSavePending);
        Assert.Empty(services.Folder.FilesInSaves());
    }
}
