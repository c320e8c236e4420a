/*
 * Opens the achievements screen on a RewardScreensRig and checks its biome tabs, rows, claims and
 * hint against real progress data. A test usually writes passed levels and achievement stages
 * first, then opens the screen, which runs frames until the presenter reports Opened. Data changed
 * while the screen is open is followed by ChooseBiome before the looks are checked. The rig's
 * Messages list records bus traffic in order, so claims are judged by sequence as well as by
 * outcome.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Achievements;

/// <summary>The shipped achievements screen over the real progress, achievement and wallet holders.</summary>
public sealed class AchievementsScreenTests
{
    /// <summary>
    /// Writes the progress straight into the holder, without playing for it; stages and completion
    /// are independent here, so a test must pass a pair that fits.
    /// </summary>
    private static void SetStages(RewardScreensRig rig, AchievementId id, int stages, bool completed) =>
        rig.Content.Root.Resolve<IAchievementsProgress>().Set(id, new AchievementProgress { ProgressStagesCompleted = stages, IsCompleted = completed });

    /// <summary>
    /// Returns once the opening is over, so callers read a screen that has settled.
    /// </summary>
    private static AchievementsView Open(RewardScreensRig rig)
    {
        rig.Controller.Open(UIType.Achievements, null);
        rig.RunUntil<AchievementsPresenter>(UiState.Opened);
        return rig.View<AchievementsView>();
    }

    /// <summary>
    /// Skips inactive rows, which may still hold an achievement, and throws when the chosen biome
    /// does not list the one asked for.
    /// </summary>
    private static AchievementComponent Row(AchievementsView view, AchievementId id) =>
        view.Rows.Single(r => r.SceneObject.ActiveSelf && r.Achievement?.Id == id);

    [Fact]
    public void A_biome_opens_once_the_previous_biomes_story_levels_are_passed_and_the_first_is_always_open()
    {
        using var rig = new RewardScreensRig();
        var view = Open(rig);
        Assert.Equal(new[] { "Hanukkah", "TuBiShvat", "SecretRoom", "Tutorial" }, view.Tabs.Select(t => t.Id));
        // With no level passed the first tab is already open, while the second waits for the first
        // biome's story levels.
        Assert.Equal(AchievementBiomeComponent.Group.Opened, view.Tabs[0].Look);
        Assert.Equal(AchievementBiomeComponent.Group.Closed, view.Tabs[1].Look);

        // The story levels only: the trial level of the same biome is not needed.
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        rig.Progress.AddPassedLevel("HanukkahLevel2", 3, 10, 60f, false);
        view.ChooseBiome("Hanukkah");
        Assert.Equal(AchievementBiomeComponent.Group.Chosen, view.Tabs[0].Look);
        Assert.Equal(AchievementBiomeComponent.Group.Opened, view.Tabs[1].Look);
        // Passing one biome opens the next one and no further: the third tab still waits for the
        // levels of the second.
        Assert.Equal(AchievementBiomeComponent.Group.Closed, view.Tabs[2].Look);
        Assert.Equal("Festival of Lights", RewardScreensRig.LabelOf(view, "Panel/Title").Text);
    }

    [Fact]
    public void Two_of_three_stages_fill_two_thirds_and_write_the_numbers_into_the_designed_text()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        SetStages(rig, AchievementId.TreasureHunter, 2, false);
        var row = Row(Open(rig), AchievementId.TreasureHunter);
        // 2 of 3 stages give 0.6667, compared to four decimals.
        Assert.Equal(2f / 3f, row.ProgressBar!.ProgressBarImage!.FillAmount, 4);
        // The designed pattern must survive the filling: the numbers go into the label, and the
        // pattern stays ready for the next update.
        Assert.Equal("{0}/{1}", row.ProgressBar.ProgressbarTemplate);
        Assert.Equal("2/3", row.ProgressBar.ProgressText!.Text);
        // The tab counts achievements, not stages: two stages of an unfinished one still leave 0
        // of the biome's 13.
        Assert.Equal("0/13", view(rig).Tabs[0].CountLabel!.Text);
        Assert.Equal(AchievementComponent.Group.NotCompleted, row.Look);
        Assert.False(row.CollectButton!.SceneObject.ActiveInHierarchy);

        static AchievementsView view(RewardScreensRig rig) => rig.View<AchievementsView>();
    }

    [Fact]
    public void A_claim_clicked_twice_in_one_frame_records_once_publishes_in_order_and_pays_once()
    {
        using var rig = new RewardScreensRig();
        using var log = Log.Capture();
        // Adds the reward message to the list that also receives the saves, so one comparison can
        // check their order.
        rig.Bus.Subscribe<AchievementRewardCollectedMessage>(_ => rig.Messages.Add("achievement reward"));
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        SetStages(rig, AchievementId.NoStepBack, 1, true);
        var view = Open(rig);
        var row = Row(view, AchievementId.NoStepBack);
        Assert.Equal(AchievementComponent.Group.Completed, row.Look);
        Assert.True(row.CollectButton!.SceneObject.ActiveInHierarchy);
        Assert.True(view.Tabs[0].Notification!.ActiveSelf);

        row.OnCollectClicked();
        // No frame runs between the clicks, so the second arrives before the screen could be
        // redrawn. It must be turned down by the recorded claim, which gives the one warning
        // below.
        row.OnCollectClicked();
        Assert.Equal(new[] { "NoStepBack" }, rig.Progress.Data.CollectedAchievements);
        // The reward is announced before the save, and the second click adds neither.
        Assert.Equal(new[] { "achievement reward", "save" }, rig.Messages);
        Assert.Equal(1, log.Count(LogLevel.Warning, "already collected"));
        Assert.Equal(AchievementComponent.Group.Collected, row.Look);
        Assert.False(row.CollectButton.SceneObject.ActiveInHierarchy);
        Assert.False(view.Tabs[0].Notification!.ActiveSelf);

        // The payment is checked once the reward popup is open and 30 more frames have passed; by
        // then there are 10 gems, not 20, and one further save.
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        rig.Frames(30);
        Assert.Equal(10, rig.Gems);
        Assert.Equal(new[] { "achievement reward", "save", "save" }, rig.Messages);
    }

    [Fact]
    public void A_claim_of_an_achievement_not_completed_is_refused()
    {
        using var rig = new RewardScreensRig();
        using var log = Log.Capture();
        var view = Open(rig);
        // Asks the presenter directly, because the row of an unfinished achievement offers no
        // button to click. The refusal returns false, records and publishes nothing, and logs one
        // warning.
        Assert.False(view.Presenter!.CollectAchievement(AchievementId.TreasureHunter));
        Assert.Empty(rig.Progress.Data.CollectedAchievements);
        Assert.Empty(rig.Messages);
        Assert.Equal(1, log.Count(LogLevel.Warning, "not earned yet"));
    }

    [Fact]
    public void The_hint_shows_only_for_a_claimable_row_below_the_view_and_hides_once_it_is_scrolled_near()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        SetStages(rig, AchievementId.NoStepBack, 1, true);
        var view = Open(rig);
        // The one claimable row is already in view, so there is nothing to point to.
        Assert.False(view.Hint!.ActiveSelf);

        // The last of the biome's thirteen rows.
        SetStages(rig, AchievementId.ThirstForSpeedHanukkah, 1, true);
        // Choosing the biome again makes the open screen take in the progress just written.
        view.ChooseBiome("Hanukkah");
        Assert.True(view.Hint.ActiveSelf);
        // The position runs down to 0 at the bottom. Halfway the last row is still out of sight
        // and the hint stays; at the bottom it goes.
        view.ScrollRect!.NormalizedPosition = 0.5f;
        Assert.True(view.Hint.ActiveSelf);
        view.ScrollRect.NormalizedPosition = 0f;
        Assert.False(view.Hint.ActiveSelf);
    }

    [Fact]
    public void Reopening_after_a_first_pass_in_another_biome_opens_on_that_biome_and_a_repeat_pass_changes_nothing()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        rig.Progress.AddPassedLevel("HanukkahLevel2", 3, 10, 60f, false);
        var view = Open(rig);
        // The second biome is open by now, but the latest first pass was in the first one, so the
        // screen starts there.
        Assert.Equal(0, view.ChosenBiomeIndex);
        view.Presenter!.Close();
        rig.RunUntil<AchievementsPresenter>(UiState.Closed);

        rig.Progress.AddPassedLevel("TuBiShvatLevel1", 2, 5, 60f, false);
        // The repeat comes last and with other results on purpose: if it counted as a first pass,
        // the screen would open on index 0 instead of 1.
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 12, 50f, false);
        view = Open(rig);
        Assert.Equal(1, view.ChosenBiomeIndex);
        // The second biome lists 17 achievements against 13 in the first, so the count shows that
        // the rows were changed along with the tab.
        Assert.Equal(17, view.Rows.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(AchievementBiomeComponent.Group.Chosen, view.Tabs[1].Look);
    }
}
