/*
 * Checks what happens from the moment the exit is entered until the results screen, with a real
 * scene, bus and progress save from ExitRig. The exit is entered either by walking the hero in or
 * by calling ChangeLevel on its view; the result is recorded and paid at once, and after 1.5
 * seconds of game time the finish is announced and a screen opens. Tests that need exact numbers
 * use FinishScripted, and Rearm has to come between two finishes of one rig. The order of events
 * is read from the rig's journal, mostly through Finish, which drops what came before the first
 * block message.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Level;

public class LevelExitTests
{
    [Fact]
    public void A_story_finish_records_pays_and_announces_in_order_and_the_screen_opens_with_the_pickups_saved()
    {
        using var rig = new ExitRig();
        var committedAtOpen = -1;
        // This replaces the rig's own callback, hence the repeated journal entry; the count is
        // taken at the very moment the screen opens.
        rig.Ui.OnOpen = type =>
        {
            rig.Journal.Add("open " + type);
            committedAtOpen = rig.Progress.Data.CollectedCollectables.Count;
        };

        Assert.True(rig.WalkIntoExit(), "the hero did not reach the exit");
        var timeAtExit = rig.Time.TimePassed;
        // The pause menu: the delay stands still while the time scale is 0.
        rig.Clock.TimeScale.Value = 0f;
        // At the rig's default 60 frames per second, 240 frames are 4 seconds, well past the 1.5
        // second delay, so a delay that ignored the time scale would have ended here.
        rig.Hero.Host.RunFrames(240, rig.Hero.FrameTime);
        Assert.DoesNotContain("finished ExitStory", rig.Journal);
        rig.Clock.TimeScale.Value = 1f;
        // A little more than the 1.5 second delay, so that the finish and its screen both fall
        // inside.
        rig.RunSeconds(1.6f);

        // The first pass's reward asks for a save of its own before the exit's.
        Assert.Equal(new[] { "block True", "save", "save", "finished ExitStory", "profile", "open LevelComplete" }, rig.Finish);
        Assert.Contains("countdown 3", rig.Journal);
        Assert.Equal(new[] { (UIType.LevelComplete, (IUIData?)new LevelIdUiData("ExitStory", false)) }, rig.Ui.Opened);
        // Three sparks and two gems lie on the way: the same 3 shows up as LastSparksCount below,
        // the 2 in the pocket.
        Assert.Equal(5, committedAtOpen);
        var pass = rig.Progress.Data.GetLevelPassedData("ExitStory");
        Assert.Equal((1, 3), (pass.StarsCount, pass.LastSparksCount));
        // 50 is the level's first-pass reward, 2 the gems picked up in the run.
        Assert.Equal(50 + 2, rig.Pocket.Get(CurrencyId.Gem));
        // The level time stopped at the exit: the finish delay is not counted.
        Assert.Equal(timeAtExit, rig.Time.TimePassed);
        Assert.Equal(timeAtExit, pass.LastTime);
    }

    [Theory]
    [InlineData("ExitStory", 6, 10f, 2)] // exactly the 2-star threshold
    [InlineData("ExitStory", 2, 10f, 0)] // one below the 1-star threshold
    [InlineData("ExitTrial", 0, 60f, 3)] // exactly the 3-star time
    [InlineData("ExitTrial", 0, 120.5f, 0)] // between the 1-star time and the next second
    [InlineData("ExitPuzzle", 9, 10f, 0)]
    [InlineData("ExitTutorial", 9, 10f, 0)]
    public void Stars_follow_the_level_type(string levelId, int sparks, float time, int stars)
    {
        // The same exit scene is loaded for all these cases; the level id alone selects the
        // catalogue entry and with it the star rule.
        using var rig = new ExitRig(levelId);
        FinishScripted(rig, sparks, time);

        var pass = rig.Progress.Data.GetLevelPassedData(levelId);
        Assert.Equal(stars, pass.StarsCount);
        Assert.Equal(sparks, pass.LastSparksCount);
        Assert.Equal(time, pass.LastTime);
        Assert.Equal(levelId == "ExitPuzzle", pass.IsPuzzleCollected);
        // Only the story level has a reward the exit pays; the tutorial's is the popup's to grant.
        Assert.Equal(levelId == "ExitStory" ? 50 : 0, rig.Pocket.Get(CurrencyId.Gem));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_finish_delay_runs_its_whole_milliseconds_of_game_time_at_any_frame_rate(int fps)
    {
        using var rig = new ExitRig(frameTime: 1f / fps);
        // Minus one marks "not yet", as game time does not go below zero.
        double blockedAt = -1, finishedAt = -1;
        var time = rig.Hero.Host.Runtime.Time;
        rig.Bus.Subscribe<PlayerControllerBlockedMessage>(_ => blockedAt = time.Time);
        rig.Bus.Subscribe<LevelFinishedMessage>(_ => finishedAt = time.Time);
        rig.ExitView.ChangeLevel();
        Assert.True(rig.Run(() => finishedAt >= 0, 200));

        // The delay may end only on a frame boundary, so it can overrun by up to one frame: at 30
        // frames per second the range is 1.5 to about 1.533 seconds. The last term absorbs
        // rounding.
        Assert.InRange(finishedAt - blockedAt, 1.5, 1.5 + 1.0 / fps + 1e-4);
    }

    [Fact]
    public void An_exit_destroyed_during_the_delay_keeps_the_result_and_announces_nothing()
    {
        using var rig = new ExitRig();
        rig.Collect(CollectableId.Gem, 1);
        rig.ExitView.ChangeLevel();
        // Waiting for the pending state makes sure the result is already recorded and the
        // destruction falls within the delay, not before it.
        Assert.True(rig.Run(() => rig.Exit.IsFinishPending, 20));
        rig.Hero.Find("Exit").Destroy();
        rig.RunSeconds(2f);

        Assert.DoesNotContain("finished ExitStory", rig.Journal);
        Assert.Empty(rig.Ui.Opened);
        Assert.True(rig.Progress.Data.IsLevelPassed("ExitStory"));
        // Reward and gem were paid on entry, so losing the delayed part costs the player nothing.
        Assert.Equal(50 + 1, rig.Pocket.Get(CurrencyId.Gem));
    }

    [Fact]
    public void A_puzzle_level_collects_its_piece_on_every_finish_and_keeps_it_once()
    {
        using var rig = new ExitRig("ExitPuzzle");
        FinishScripted(rig, 0, 10f);
        Rearm(rig);
        FinishScripted(rig, 0, 12f);

        // The message is sent on both finishes, while the progress below keeps index 0 a single
        // time.
        Assert.Equal(2, rig.Journal.Count(e => e == "piece 0"));
        Assert.Equal(new[] { 0 }, rig.Progress.Data.CollectedPuzzleIndexes);
        Assert.Equal(UIType.PuzzleLevelComplete, rig.Ui.Opened[^1].Type);
    }

    [Fact]
    public void A_replay_pays_the_gems_only_and_merges_the_record_as_the_written_progress_file_shows()
    {
        using var rig = new ExitRig();
        rig.Collect(CollectableId.Gem, 2);
        FinishScripted(rig, 6, 100f);
        Rearm(rig);
        rig.Collect(CollectableId.Gem, 1);
        FinishScripted(rig, 3, 120f);

        var saved = rig.ReadSavedProgress();
        // The 50 appears once although the level was finished twice; the gems of both runs, 2 and
        // 1, are added.
        Assert.Equal(50 + 2 + 1, saved.PocketHolder!.Get(CurrencyId.Gem));
        var pass = saved.GeneralProgressHolder!.Data.GetLevelPassedData("ExitStory");
        // Six sparks gave 2 stars and the replay's three gave 1: the best stays 2, the last is 1,
        // and the previous is the 2 from before the replay. Sparks and time below follow the same
        // idea, keeping the higher count of 6 and the shorter time of 100.
        Assert.Equal((2, 1, 2), (pass.StarsCount, pass.LastStarsCount, pass.PreviousStarsCount));
        Assert.Equal((6, 3), (pass.MaxSparksCount, pass.LastSparksCount));
        Assert.Equal((100f, 120f), (pass.MinTime, pass.LastTime));
    }

    [Fact]
    public void The_tutorial_goes_to_the_hub_and_shows_its_reward_on_the_first_pass_only()
    {
        using var rig = new ExitRig("ExitTutorial", ExitRig.TutorialPath);
        Assert.True(rig.WalkIntoExit(), "the hero did not reach the exit");
        rig.RunSeconds(1.6f);

        Assert.True(rig.Progress.Data.IsTutorialPassed);
        // The tutorial's finish loads the hub itself, which the fake loading handler only counts.
        Assert.Equal(1, rig.Loading.HubLoads);
        var reward = rig.Root.Resolve<LevelsConfig>().GetLevelData("ExitTutorial")!.Reward!;
        Assert.Equal(new[] { (UIType.Tutorials, (IUIData?)null), (UIType.RewardPopup, new RewardUiData(reward)) }, rig.Ui.Opened);
        // The exit pays no tutorial reward (the popup does); the run's two gems are paid.
        Assert.Equal(2, rig.Pocket.Get(CurrencyId.Gem));

        // Emptied so that the next check sees the replay's screens alone; the hub counter is not
        // reset and therefore reaches 2.
        rig.Ui.Opened.Clear();
        Rearm(rig);
        FinishScripted(rig, 0, 5f);
        Assert.Equal(new[] { (UIType.Tutorials, (IUIData?)null) }, rig.Ui.Opened);
        Assert.Equal(2, rig.Loading.HubLoads);
    }

    [Fact]
    public void The_finish_command_puts_the_hero_into_the_exit_and_the_finish_follows()
    {
        using var rig = new ExitRig();
        var console = rig.Root.Resolve<Tolvek.Engine.DevConsole.DeveloperConsole>();
        Assert.Equal("Move to level finish", console.Find(".Finish")!.Description);
        // The exit switched off by itself is switched on by the command.
        rig.Hero.Find("Exit").SetActive(false);

        console.Execute(".Finish");
        // No stick is moved here: the command alone has to bring the hero into the trigger.
        Assert.True(rig.Run(() => rig.Journal.Contains("block True"), 200), "the exit did not take the hero");
        rig.RunSeconds(1.6f);

        Assert.Contains("finished ExitStory", rig.Journal);
        Assert.Equal(UIType.LevelComplete, rig.Ui.Opened.Single().Type);
    }

    [Fact]
    public void Leaving_and_re_entering_during_the_finish_delay_records_and_pays_once()
    {
        // Without the control block and the once-only flag the hero can walk out and back in while the delay runs.
        using var rig = new ExitRig();
        // Only the delay is set, so the remaining options take their default values; that is why
        // the entry is journalled as "block False".
        rig.Exit.UpdateParameters(new ChangeLevelTriggerPresenter.Setup { ShowLevelFinishDelay = 1.5f });
        Assert.True(rig.WalkIntoExit(), "the hero did not reach the exit");
        Assert.Contains("block False", rig.Journal);
        var exitZ = rig.Hero.Find("Exit").Transform.Position.Z;
        // Both conditions are needed: the exit must have noticed him leaving, and he must stand
        // clear of it, more than 1 unit beyond its centre.
        Assert.True(rig.WalkUntil(() => !rig.Exit.IsEntered && rig.Hero.Body.Position.Z > exitZ + 1f, 200), "the hero did not leave");
        // The stick is reversed, and stopping only on the near side of the exit means he has
        // crossed the whole trigger a second time.
        Assert.True(rig.WalkUntil(() => rig.Hero.Body.Position.Z < exitZ, 200, new System.Numerics.Vector2(0f, -1f)), "the hero did not come back");
        rig.RunSeconds(1.6f);

        // The second entry must not even send another block message, let alone a second result.
        Assert.Single(rig.Journal, "block False");
        Assert.Single(rig.Journal, "finished ExitStory");
        Assert.Equal(50 + 2, rig.Pocket.Get(CurrencyId.Gem));
        Assert.Single(rig.Ui.Opened);
    }

    [Fact]
    public void A_load_started_during_the_finish_delay_announces_the_end_at_once_without_screens()
    {
        using var rig = new ExitRig();
        var committed = 0;
        Assert.True(rig.WalkIntoExit(), "the hero did not reach the exit");
        // Subscribed after the rig's own commit handler, this one expects to find the run's five
        // pickups already in the progress.
        rig.Bus.Subscribe<LevelFinishedMessage>(_ => committed = rig.Progress.Data.CollectedCollectables.Count);

        // No frame runs between this assignment and the checks below, so the pending finish has to
        // complete inside the change of the value.
        rig.Loading.Loading.Value = true;

        Assert.Equal(new[] { "block True", "save", "save", "finished ExitStory", "profile" }, rig.Finish);
        Assert.Equal(5, committed);
        Assert.False(rig.Exit.IsFinishPending);
        // Longer than the original delay, to show that the shortened wait does not announce the
        // end a second time.
        rig.RunSeconds(2f);
        Assert.Single(rig.Journal, "finished ExitStory");
        Assert.Empty(rig.Ui.Opened);
        Assert.Equal(0, rig.Loading.HubLoads);
    }

    [Fact]
    public void A_running_level_missing_from_the_catalogue_logs_its_id_frees_the_controls_and_records_nothing()
    {
        using var rig = new ExitRig("NoSuchLevel");
        // Opened after the rig is built, so only messages from the finish itself are counted.
        using var log = Log.Capture();
        FinishScripted(rig, 3, 10f);

        Assert.Equal(new[] { "block True", "block False" }, rig.Finish);
        Assert.Equal(1, log.Count(LogLevel.Error, "'NoSuchLevel'"));
        Assert.Empty(rig.Progress.Data.PassedLevelData);
        Assert.Empty(rig.Ui.Opened);
    }

    [Fact]
    public void A_negative_finish_delay_counts_as_zero_with_a_warning()
    {
        using var log = Log.Capture();
        using var rig = new ExitRig(beforeLoad: _ => { });
        var view = rig.ExitView;
        // The field is private and found by its name, so renaming it in the view breaks this test
        // at run time, not at compile time.
        typeof(ChangeLevelTriggerView).GetField("_showLevelFinishDelay", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(view, -2f);
        // Validation carries the view's value into the presenter's setup; the warning names the
        // raw -2 while the setup receives 0.
        view.OnEditorValidate();

        Assert.Equal(0f, rig.Exit.SetupData!.ShowLevelFinishDelay);
        Assert.Equal(1, log.Count(LogLevel.Warning, "ShowLevelFinishDelay -2"));
    }

    [Fact]
    public void A_level_without_an_exit_warns_once_and_the_exit_fixture_does_not()
    {
        // The capture opens before the rig, because the exit check reports while the level is
        // being set up.
        using (var log = Log.Capture())
        using (new ExitRig())
            Assert.Equal(0, log.Count(LogLevel.Warning, "level exits"));

        using var noExit = Log.Capture();
        // Built by hand with the same two installers, as this level has no exit for ExitRig to
        // offer.
        using var hero = new Tolvek.Tests.Hero.HeroRig(withMoves: true,
            extraRootInstallers: new[] { typeof(LevelFlowTestRootInstaller), typeof(LevelFinishTestRootInstaller) });
        hero.Root.Resolve<ICurrentLevelDataHolder>().Id = "ExitStory";
        hero.LoadLevel("test/levels/Checkpoints.scene.json", spawn: false);
        hero.AttachSpawnedHero();
        Assert.Equal(1, noExit.Count(LogLevel.Warning, "has 0 level exits"));
    }

    [Fact]
    public void The_results_screen_of_each_level_type()
    {
        Assert.Equal(UIType.LevelComplete, ChangeLevelTriggerPresenter.GetLevelCompleteUiType(LevelType.Story));
        Assert.Equal(UIType.TrialLevelComplete, ChangeLevelTriggerPresenter.GetLevelCompleteUiType(LevelType.Trial));
        Assert.Equal(UIType.PuzzleLevelComplete, ChangeLevelTriggerPresenter.GetLevelCompleteUiType(LevelType.Puzzle));
        // A tutorial ends in the hub with no results screen of its own, so asking for one is an
        // error and not a default.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ChangeLevelTriggerPresenter.GetLevelCompleteUiType(LevelType.Tutorial));
        Assert.Equal("levelType", error.ParamName);
    }

    /// <summary>
    /// A finish by scene event with the given run: the clock stands still while the level time is set, so the
    /// recorded time is exact; then the delay runs out.
    /// </summary>
    private static void FinishScripted(ExitRig rig, int sparks, float time)
    {
        rig.Clock.TimeScale.Value = 0f;
        rig.Hero.Host.RunFrame(rig.Hero.FrameTime);
        rig.Time.Start();
        rig.Time.Pause();
        // A negative reduction adds time: with the timer started and paused at zero, -100 makes it
        // read 100.
        rig.Time.ReduceTime(-time);
        rig.Collect(CollectableId.Spark, sparks);
        rig.ExitView.ChangeLevel();
        // The exit gets three frames to record the run while the time scale is still 0, so the
        // level time cannot move past the value set above.
        rig.Hero.Host.RunFrames(3, rig.Hero.FrameTime);
        rig.Clock.TimeScale.Value = 1f;
        rig.RunSeconds(1.6f);
    }

    private static void Rearm(ExitRig rig)
    {
        // A finished exit does not take a second ChangeLevel until its entered state is cleared
        // and its trigger state refreshed.
        rig.Exit.ResetEnteredState();
        rig.Exit.RefreshTriggeredState();
    }
}
