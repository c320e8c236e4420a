/*
 * Checks that star rewards can be taken once and only when reached, and that a passed biome leads
 * on to the next. The tests write passed levels into the rig's progress, open a popup through the
 * screen controller, step frames until it is open, then press buttons and compare gems, stored
 * rewards, row looks and logged warnings. Progress has to be set up before the popup opens, as the
 * rows are read right after that. The map screen is opened beneath a popup where its own reaction
 * matters.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelFinish;

/// <summary>The star rewards popup, the new-biome popup and its checker on the real screen scene.</summary>
public sealed class StarRewardsTests
{
    // Rewards of 5, 10 and 15 stars; four story levels of 3 stars make 12.
    private static FinishScreensRig TwelveStarsWithTheFirstTaken()
    {
        // Twelve stars reach the rewards of 5 and 10 but not 15. With the first one taken, the
        // three rows cover the three looks and only the 10-star reward can be taken. The caller
        // disposes the rig.
        var rig = new FinishScreensRig();
        for (var i = 1; i <= 4; i++)
            rig.Screens.Progress.AddPassedLevel($"MeadowLevel{i}", 3, 30, 0f, false);
        rig.Screens.Progress.CollectStarReward("Meadow", 5);
        return rig;
    }

    [Fact]
    public void Rows_show_taken_takeable_and_unreached_rewards_and_only_the_takeable_button_answers()
    {
        using var rig = TwelveStarsWithTheFirstTaken();
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Meadow"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        var view = rig.View<StarRewardsPopupView>();

        // Stars collected against the most the story levels can give, 4 × 3 = 12. The 15-star
        // reward therefore stays out of reach here.
        Assert.Equal("12/12", RewardScreensRig.LabelOf(view, "Panel/Header").Text);
        Assert.Equal(new[] { StarRewardItemComponent.State.Collected, StarRewardItemComponent.State.Collect, StarRewardItemComponent.State.InProgress },
            view.Rows.Select(r => r.ShownState));
        Assert.Equal(new[] { 5, 10, 15 }, view.Rows.Select(r => r.StarsCount));
        Assert.Equal(new[] { false, true, false }, view.Rows.Select(r => r.CollectButton!.IsInteractable()));
        // A takeable reward alone does not raise the notice: the 10-star row is in sight, and the
        // notice is for rewards further down the list.
        Assert.False(view.IsNotificationShown);

        // Clicks as the pointer gives them: the looks leave nothing to click on the taken and the unreached rows.
        var before = rig.Screens.Gems;
        foreach (var row in new[] { view.Rows[0], view.Rows[2] })
        {
            // Press does not look at IsInteractable itself, as the test of the unreached reward
            // shows, so the check a pointer click would go through is made here.
            if (row.CollectButton!.IsInteractable())
                row.CollectButton.Press();
        }

        rig.Screens.Frames(30);
        Assert.Equal(before, rig.Screens.Gems);
        Assert.Equal(UiState.Closed, rig.Screens.StateOfType(UIType.RewardPopup));
    }

    [Fact]
    public void Taking_a_reward_pays_it_once_even_for_a_double_click_within_a_frame_and_hides_the_map_notice()
    {
        using var rig = TwelveStarsWithTheFirstTaken();
        rig.Screens.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("Meadow", false));
        rig.RunUntilOpened(UIType.LevelSelect);
        var map = rig.View<LevelSelectView>().Presenter!;
        // True because the 10-star reward is reached and not yet taken; this must hold first, or
        // the False at the end would prove nothing.
        Assert.True(map.HasNotCollectedRewards.Value);
        var taken = 0;
        using var _ = rig.Screens.Bus.Subscribe<StarRewardCollectedMessage>(_ => taken++);
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Meadow"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        var view = rig.View<StarRewardsPopupView>();
        var before = rig.Screens.Gems;

        // Both presses come before any frame runs, so the button's changed look cannot be what
        // stops the second one. It reaches the progress, which refuses it with the warning counted
        // below.
        var button = view.Rows[1].CollectButton!;
        button.Press();
        button.Press();
        rig.Screens.Frames(60);

        // The 10-star reward is worth 20 gems; a double payment would show as 40.
        Assert.Equal(before + 20, rig.Screens.Gems);
        Assert.Equal(1, taken);
        Assert.Equal(new[] { 5, 10 }, rig.Screens.Progress.Data.GetCollectedStarRewards("Meadow"));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "Star reward of 10 stars in biome 'Meadow' refused: it is already taken"));
        Assert.Equal(StarRewardItemComponent.State.Collected, view.Rows[1].ShownState);
        // The open map updates without being reopened. The 15-star reward is still untaken but
        // needs more than 12 stars, so it does not count.
        Assert.False(map.HasNotCollectedRewards.Value);
        Assert.False(view.IsNotificationShown);
    }

    [Fact]
    public void An_unreached_reward_is_refused_in_code_and_the_row_keeps_its_look()
    {
        using var rig = TwelveStarsWithTheFirstTaken();
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Meadow"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        var view = rig.View<StarRewardsPopupView>();
        var before = rig.Screens.Gems;

        // A row authored with its button live in every look.
        view.Rows[2].CollectButton!.Press();
        rig.Screens.Frames(30);

        Assert.Equal(before, rig.Screens.Gems);
        Assert.Equal(new[] { 5 }, rig.Screens.Progress.Data.GetCollectedStarRewards("Meadow"));
        Assert.Equal(StarRewardItemComponent.State.InProgress, view.Rows[2].ShownState);
        // The refusal comes from the star count, 12 against the 15 needed, and not from the
        // button, which was pressed directly.
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "refused: only 12 stars are collected"));
    }

    [Fact]
    public void A_biome_without_star_rewards_shows_an_empty_list()
    {
        using var rig = new FinishScreensRig();
        // Meadow is opened first so that the popup already has rows. Shore has no rewards, and
        // rows left over from Meadow must be hidden, not shown again.
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Meadow"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        rig.Screens.Controller.Close(UIType.LevelRewardsPopup);
        rig.Screens.Frames(30);
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Shore"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        var view = rig.View<StarRewardsPopupView>();
        Assert.Equal("0/3", RewardScreensRig.LabelOf(view, "Panel/Header").Text);
        Assert.All(view.Rows, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_checker_offers_only_the_biome_after_the_first_one_whose_story_is_passed()
    {
        using var rig = new FinishScreensRig();
        for (var i = 1; i <= 4; i++)
            rig.Screens.Progress.AddPassedLevel($"MeadowLevel{i}", 1, 10, 0f, false);
        // With FlatLevel passed as well, both Flat (after Meadow) and Shore (after Flat) could be
        // offered. Only the first may be.
        rig.Screens.Progress.AddPassedLevel("FlatLevel", 1, 10, 0f, false);
        var checker = rig.Screens.Content.Root.Resolve<OpenNewBiomeCheckerPresenter>();

        // Check does two things: it returns the biome's id and opens the popup for it, which is
        // why no Open call precedes the wait.
        Assert.Equal("Flat", checker.Check());
        rig.RunUntilOpened(UIType.NewBiomePopup);
        Assert.Equal("Flat", rig.View<NewBiomePopupView>().Presenter!.BiomeId);
        // Once the offered biome is explored, the next one is offered.
        rig.Screens.Progress.ExploreBiome("Flat");
        Assert.Equal("Shore", checker.Check());
    }

    [Theory]
    [InlineData("en", "A new land awaits: ")]
    [InlineData("ru", "Новые земли ждут: ")]
    public void Explore_closes_the_popup_and_reopens_the_map_on_the_new_biome(string locale, string text)
    {
        using var rig = new FinishScreensRig(locale);
        // The map is opened on Meadow with true, so the new biome and the False checked at the end
        // can only come from fresh data given on reopening.
        rig.Screens.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("Meadow", true));
        rig.RunUntilOpened(UIType.LevelSelect);
        rig.Screens.Controller.Open(UIType.NewBiomePopup, new BiomeIdUIData("TuBiShvat"));
        rig.RunUntilOpened(UIType.NewBiomePopup);
        var view = rig.View<NewBiomePopupView>();
        // Only the start is compared, as the rest of the label depends on the biome.
        Assert.StartsWith(text, RewardScreensRig.LabelOf(view, "Panel/Text").Text);

        RewardScreensRig.ButtonOf(view, "Panel/ExploreButton").Press();
        rig.Screens.Frames(90);
        Assert.Equal(UiState.Closed, rig.Screens.StateOfType(UIType.NewBiomePopup));
        var map = rig.View<LevelSelectView>().Presenter!;
        Assert.Equal(UiState.Opened, map.State.Value);
        Assert.Equal("TuBiShvat", map.BiomeId.Value);
        Assert.False(map.IsFromLevelComplete);
    }

    [Fact]
    public void The_notice_shows_while_a_takeable_reward_lies_more_than_half_a_row_below_the_visible_list()
    {
        // Eight rewards (1 to 9 stars) in a list that shows under four rows; 9 stars take them all.
        using var rig = new FinishScreensRig();
        // Three levels of 3 stars make 9, enough for the top reward, so all eight rows are
        // takeable.
        for (var i = 1; i <= 3; i++)
            rig.Screens.Progress.AddPassedLevel($"OrchardLevel{i}", 3, 30, 0f, false);
        rig.Screens.Controller.Open(UIType.LevelRewardsPopup, new BiomeIdUIData("Orchard"));
        rig.RunUntilOpened(UIType.LevelRewardsPopup);
        var view = rig.View<StarRewardsPopupView>();
        var scroll = view.SceneObject.GetComponentsInChildren<Tolvek.Engine.UI.ScrollView>(true).Single();
        Assert.True(view.IsNotificationShown);

        // 0 is the bottom of the list and 1 the top. At the bottom no takeable reward lies below
        // the view, so the notice goes; back at the top it returns.
        scroll.NormalizedPosition = 0f;
        Assert.False(view.IsNotificationShown);
        scroll.NormalizedPosition = 1f;
        Assert.True(view.IsNotificationShown);

        // Taking the lower five leaves the lowest takeable reward in sight.
        for (var i = 3; i < 8; i++)
        {
            // Rows 3 to 7 hold the rewards of 4, 5, 6, 7 and 9 stars. Those of 1 to 3 stay
            // takeable, but they are the top three rows and in sight while the list stands at the
            // top, so the notice must go.
            view.Rows[i].CollectButton!.Press();
            rig.Screens.Frames(2);
        }

        Assert.False(view.IsNotificationShown);
        Assert.Equal(new[] { 4, 5, 6, 7, 9 }, rig.Screens.Progress.Data.GetCollectedStarRewards("Orchard"));
    }
}
