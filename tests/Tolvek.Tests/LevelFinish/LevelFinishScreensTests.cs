/*
 * Finishes a level through FinishScreensRig and checks what the finish screen shows and where its
 * buttons lead. Finish records the run in the progress and opens the screen, RunUntilOpened then
 * steps frames until its state is Opened, and the test reads the view, the progress or the
 * requests kept by the fake loader. Opened does not mean that the count-up is over, so final
 * values are read only after IsAnimating has turned false. Frames advance only when a test runs
 * them, which is why button presses are followed by a fixed number of frames before the outcome is
 * checked.
 */
using Tolvek.Data;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelFinish;

/// <summary>The three finish screens on the real screen scene after a recorded level finish, and where continue and repeat lead.</summary>
public sealed class LevelFinishScreensTests
{
    /// <summary>
    /// The part targets are the thresholds reached plus what is left over: 25 sparks against
    /// 10/20/30 give 10, 20 and 25 with two stars, while 40 ends at 30. With three equal thresholds
    /// the first part already meets them all, so there is one part and three stars.
    /// </summary>
    [Theory]
    // thresholds 10/20/30
    [InlineData("MeadowLevel1", 25, new[] { 10, 20, 25 }, 2)]
    [InlineData("MeadowLevel1", 8, new[] { 8 }, 0)]
    [InlineData("MeadowLevel1", 40, new[] { 10, 20, 30 }, 3)]
    // thresholds 10/10/10: the parts that would divide by nothing are skipped
    [InlineData("FlatLevel", 25, new[] { 10 }, 3)]
    public void Sparks_count_up_in_parts_against_the_thresholds_and_never_past_three_stars(string level, int sparks, int[] parts, int stars)
    {
        using var rig = new FinishScreensRig();
        rig.Finish(level, UIType.LevelComplete, sparks);
        rig.RunUntilOpened(UIType.LevelComplete);
        var view = rig.View<LevelCompleteView>();
        var samples = new List<(int Sparks, int Stars, int Marks)>();
        var bar = view.SceneObject.GetComponentsInChildren<LevelCompleteProgressBarComponent>(true).Single();
        // The frame == 0 case runs at least one frame, as the animation may not have begun when
        // the screen reports Opened. The cap of 400 ends a count-up that hangs, and the assertion
        // after the loop then fails.
        for (var frame = 0; frame < 400 && (view.IsAnimating || frame == 0); frame++)
        {
            rig.Screens.Frames(1);
            // Count, stars and marks are read after the same frame, so they can be compared with
            // each other below.
            samples.Add((view.ShownSparks, ActiveStars(view), bar.CompletedParts));
        }

        Assert.False(view.IsAnimating);
        Assert.Equal(parts, view.PartTargets);
        // The last target is also the final number shown, so sparks above the top threshold do not
        // appear: 40 collected end at 30, and 25 in FlatLevel end at 10.
        Assert.Equal(parts[^1], view.ShownSparks);
        Assert.Equal(stars, ActiveStars(view));
        // Counted up, one spark at a time or faster, never back.
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.First.Sparks <= p.Second.Sparks));
        // The stars and the bar's marks follow the shown count at every frame.
        var levelData = rig.Screens.Content.Root.Resolve<LevelsConfig>().GetLevelData(level)!;
        // Stars are worked out from the count shown at that frame, not from the final result: at
        // 19 sparks one star is lit, at 20 two.
        Assert.All(samples, s => Assert.Equal(levelData.GetStarsCount(s.Sparks), s.Stars));
        if (level == "MeadowLevel1" && sparks == 25)
        {
            Assert.Contains(samples, s => s.Sparks == 10 && s.Stars == 1 && s.Marks == 1);
            Assert.Contains(samples, s => s.Sparks == 20 && s.Stars == 2 && s.Marks == 2);
            // Distinct keeps the order of first appearance, so the marks must first show up as 0,
            // then 1, then 2. A third mark would need 30 sparks and this run has 25.
            Assert.Equal(new[] { 0, 1, 2 }, samples.Select(s => s.Marks).Distinct());
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_count_up_keeps_its_authored_timing_at_any_frame_rate(int fps)
    {
        // Header 0.3 s, popup 0.4 s, then 0.6 s a part: the first part (to 10) ends 1.3 s in; slots 0.8 s at the end.
        using var rig = new FinishScreensRig();
        // There is no RunUntilOpened here: the clock below must start with the animation, so the
        // test waits for IsAnimating itself, with the same frame step.
        rig.Finish("MeadowLevel1", UIType.LevelComplete, 25);
        var view = rig.View<LevelCompleteView>();
        var host = rig.Screens.Content.Host;
        var dt = 1f / fps;
        Assert.True(host.RunUntil(() => view.IsAnimating, 600, dt));
        var elapsed = 0f;
        int? atPartOne = null;
        while (view.IsAnimating && elapsed < 6f)
        {
            host.RunFrame(dt);
            elapsed += dt;
            // Read one frame late, so that rounding in the summed time cannot put the sample just
            // before the end of the first part. The second part may have begun by then, hence the
            // range of 10 to 13 below.
            if (atPartOne is null && elapsed >= 1.3f + dt)
                atPartOne = view.ShownSparks;
        }

        Assert.InRange(atPartOne!.Value, 10, 13);
        // 25 sparks make three parts, so the whole sequence lasts 0.3 + 0.4 + 3 × 0.6 + 0.8 = 3.3
        // s, give or take two frames.
        Assert.Equal(25, view.ShownSparks);
        // The record fade (0.3 s) runs inside the slots' 0.8 s.
        Assert.InRange(elapsed, 3.3f - 2 * dt, 3.3f + 2 * dt);
    }

    [Theory]
    [InlineData(15, 0f)] // a replay below the best fades the marker out
    [InlineData(25, 1f)] // equal to the best shows it
    public void A_replay_shows_the_new_record_marker_only_when_it_reaches_the_best(int replay, float alpha)
    {
        using var rig = new FinishScreensRig();
        // The best of 25 has to be in the progress before Finish adds its own run, otherwise the
        // replay would count as a first run.
        rig.Screens.Progress.AddPassedLevel("MeadowLevel1", 2, 25, 0f, false);
        rig.Finish("MeadowLevel1", UIType.LevelComplete, replay);
        rig.RunUntilOpened(UIType.LevelComplete);
        var view = rig.View<LevelCompleteView>();
        // The marker starts hidden in both cases, so this must be read before the animation is run
        // to its end.
        Assert.Equal(0f, view.NewRecordAlpha);
        Assert.True(rig.Screens.Content.Host.RunUntil(() => !view.IsAnimating, 400));
        Assert.Equal(alpha, view.NewRecordAlpha);
    }

    [Fact]
    public void Biome_collectables_fill_their_slots_before_the_gems_and_each_slot_pops_once()
    {
        using var rig = new FinishScreensRig();
        // The pickups are mixed on purpose in kind and index: a screen that filled its slots in
        // the order of collecting would show a gem before the second donut and fail below.
        rig.Finish("MeadowLevel1", UIType.LevelComplete, 12, pickups: new[]
        {
            (CollectableId.Donut, 2), (CollectableId.Gem, 1), (CollectableId.Donut, 1), (CollectableId.Gem, 3), (CollectableId.Gem, 2),
        });
        rig.RunUntilOpened(UIType.LevelComplete);
        var view = rig.View<LevelCompleteView>();
        var slotRows = view.SceneObject.GetComponentsInChildren<CollectableSlotsComponent>(true).ToArray();
        var donuts = slotRows.Single(r => r.CollectableId == CollectableId.Donut);
        var gems = slotRows.Single(r => r.CollectableId == CollectableId.Gem);
        var seen = new List<(int Donuts, int Gems)>();
        for (var frame = 0; frame < 400 && (view.IsAnimating || frame == 0); frame++)
        {
            rig.Screens.Frames(1);
            seen.Add((donuts.Slots.Count(s => s.IsLastCollected), gems.Slots.Count(s => s.IsLastCollected)));
        }

        Assert.Equal(5, view.ShownSlots);
        Assert.Equal((2, 3), seen[^1]);
        Assert.Equal(2, donuts.Slots.Count(s => s.SceneObject.ActiveSelf));
        Assert.Equal(3, gems.Slots.Count(s => s.SceneObject.ActiveSelf));
        // No gem before both biome collectables; the count grows one slot at a time.
        Assert.All(seen, s => Assert.True(s.Gems == 0 || s.Donuts == 2, $"{s}"));
        // Distinct keeps first appearances, so equality with the sorted list means that new totals
        // only grow. Five slots give the six totals 0 to 5; two slots filled in the same frame
        // would skip one and leave fewer.
        var totals = seen.Select(s => s.Donuts + s.Gems).Distinct().ToArray();
        Assert.Equal(totals.OrderBy(t => t), totals);
        Assert.Equal(6, totals.Length);
    }

    /// <summary>
    /// A lower time is better: 40 s beats Bronze (60) and Silver (45) but not Gold (30), so a first
    /// run earns 5 + 10 = 15 gems. After an old best of 50 s Bronze is already reached and only
    /// Silver's 10 are left.
    /// </summary>
    [Theory]
    // Bronze 60 s (5 gems), Silver 45 s (10), Gold 30 s (20)
    [InlineData(0f, 40f, 15, true)] // first run reaching Silver: Silver and Bronze
    [InlineData(50f, 40f, 10, true)] // the old best had Bronze: Silver only
    [InlineData(40f, 50f, 0, false)] // a slower replay pays nothing and hides the marker
    public void A_trial_finish_pays_the_gems_of_trophies_reached_for_the_first_time(float oldBest, float run, int gems, bool record)
    {
        using var rig = new FinishScreensRig();
        // An old best of 0 stands for no earlier run, so nothing is recorded for it.
        if (oldBest > 0f)
            rig.Screens.Progress.AddPassedLevel("MeadowTrial", 1, 0, oldBest, false);
        // Sent after the old best is stored and before Finish adds the new run, so whoever handles
        // the start message still finds the old best in the progress. Keep this order.
        rig.Screens.Bus.Publish(new LevelStartedMessage("MeadowTrial"));
        var before = rig.Screens.Gems;
        rig.Finish("MeadowTrial", UIType.TrialLevelComplete, time: run);
        rig.RunUntilOpened(UIType.TrialLevelComplete);
        var view = rig.View<TrialLevelCompleteView>();
        Assert.Equal(record, view.IsNewRecordShown);
        rig.Screens.Frames(60);
        // The reward popup is tied to the payment: a run that earns no gems must not open it.
        Assert.Equal(gems > 0 ? UiState.Opened : UiState.Closed, rig.Screens.StateOfType(UIType.RewardPopup));
        Assert.Equal(before + gems, rig.Screens.Gems);
    }

    [Fact]
    public void The_puzzle_finish_shows_the_piece_of_its_level()
    {
        using var rig = new FinishScreensRig();
        rig.Finish("MeadowPuzzle", UIType.PuzzleLevelComplete);
        rig.RunUntilOpened(UIType.PuzzleLevelComplete);
        // Single also demands that the screen holds exactly one piece.
        var piece = rig.View<PuzzleLevelCompleteView>().SceneObject.GetComponentsInChildren<PuzzleItemView>(true).Single();
        Assert.Equal(0, piece.Index);
    }

    [Theory]
    [InlineData("MeadowLevel1", false, true)]
    [InlineData("MeadowLevel1", true, false)] // the exit says straight to the hub
    [InlineData("FlatLevel", false, false)] // the biome has no map
    [InlineData("Nowhere", false, false)] // not in the catalogue: zero results
    public void Continue_loads_the_hub_then_opens_the_biome_map_unless_the_level_says_otherwise(string level, bool direct, bool map)
    {
        using var rig = new FinishScreensRig();
        rig.Finish(level, UIType.LevelComplete, 25, direct: direct);
        rig.RunUntilOpened(UIType.LevelComplete);
        var view = rig.View<LevelCompleteView>();
        // Finish is given 25 sparks here too, but without level data there are no thresholds to
        // count against, so the screen ends at 0 with no parts. Continue must still lead to the
        // hub.
        if (level == "Nowhere")
        {
            Assert.True(rig.Screens.Content.Host.RunUntil(() => !view.IsAnimating, 400));
            Assert.Equal(0, view.ShownSparks);
            Assert.Empty(view.PartTargets);
        }

        // In the catalogue rows nothing waits for the count-up, so the button has to work while it
        // may still be running.
        RewardScreensRig.ButtonOf(view, "Panel/ContinueButton").Press();
        rig.Screens.Frames(90);
        Assert.Equal(new[] { "hub" }, rig.Loading.Requests);
        Assert.Equal(UiState.Closed, rig.Screens.StateOfType(UIType.LevelComplete));
        // The map consists of two screens, which must open together or both stay closed.
        Assert.Equal(map ? UiState.Opened : UiState.Closed, rig.Screens.StateOfType(UIType.LevelSelect));
        Assert.Equal(map ? UiState.Opened : UiState.Closed, rig.Screens.StateOfType(UIType.BiomeSelect));
        if (map)
        {
            var presenter = rig.View<LevelSelectView>().Presenter!;
            Assert.Equal("Meadow", presenter.BiomeId.Value);
            Assert.True(presenter.IsFromLevelComplete);
            Assert.Equal("MeadowLevel1", presenter.LastCompletedLevelId);
        }
    }

    [Theory]
    [InlineData(UIType.LevelComplete, "MeadowLevel1")]
    [InlineData(UIType.TrialLevelComplete, "MeadowTrial")]
    [InlineData(UIType.PuzzleLevelComplete, "MeadowPuzzle")]
    public void Repeat_closes_the_screen_and_reloads_the_level_without_the_hub(UIType screen, string level)
    {
        using var rig = new FinishScreensRig();
        // One call serves all three screens: the sparks decide the story level's stars, the time
        // the trial's. 70 s is slower than Bronze's 60, so the trial reaches no trophy.
        rig.Finish(level, screen, 12, 70f);
        rig.RunUntilOpened(screen);
        // The view is found by its class name, the UIType name plus "View" (LevelComplete gives
        // LevelCompleteView). Renaming either side alone makes Single throw.
        var view = rig.Screens.Views<Tolvek.Engine.Scenes.SceneComponent>().OfType<IControlledUIView>()
            .Cast<Tolvek.Engine.Scenes.SceneComponent>().Single(v => v.GetType().Name == screen + "View");
        RewardScreensRig.ButtonOf(view, "Panel/RepeatButton").Press();
        rig.Screens.Frames(60);
        Assert.Equal(new[] { "reload" }, rig.Loading.Requests);
        Assert.Equal(UiState.Closed, rig.Screens.StateOfType(screen));
    }

    [Fact]
    public void A_level_missing_from_the_catalogue_shows_zero_results_after_a_real_finish()
    {
        using var rig = new FinishScreensRig();
        // A real finish comes first so that the screen holds 25 sparks, two stars and a filled
        // bar. The second finish must clear all of it, which a fresh screen could not prove.
        rig.Finish("MeadowLevel1", UIType.LevelComplete, 25);
        rig.RunUntilOpened(UIType.LevelComplete);
        var view = rig.View<LevelCompleteView>();
        Assert.True(rig.Screens.Content.Host.RunUntil(() => !view.IsAnimating, 400));
        rig.Screens.Controller.Close(UIType.LevelComplete);
        rig.Screens.Frames(30);

        rig.Finish("Nowhere", UIType.LevelComplete, 25);
        rig.RunUntilOpened(UIType.LevelComplete);
        // The view fetched before the close is used again, since the same screen instance is
        // reopened.
        Assert.True(rig.Screens.Content.Host.RunUntil(() => !view.IsAnimating, 400));
        var bar = view.SceneObject.GetComponentsInChildren<LevelCompleteProgressBarComponent>(true).Single();
        Assert.Equal(0, view.ShownSparks);
        Assert.Equal(0, ActiveStars(view));
        Assert.Equal(0, bar.CompletedParts);
        Assert.Equal(0f, RewardScreensRig.ImageOf(view, "Panel/Body/SparkBar/Fill").FillAmount);
        Assert.Equal(0, view.ShownSlots);
    }

    [Fact]
    public void A_failing_hub_load_is_logged_and_the_finish_screen_stays_open()
    {
        using var rig = new FinishScreensRig();
        // The fake loader still notes the request before the failure shows, so the test can tell a
        // failed load from one never asked for.
        rig.Loading.HubFailure = new InvalidOperationException("the hub scene is gone");
        rig.Finish("MeadowLevel1", UIType.LevelComplete, 25);
        rig.RunUntilOpened(UIType.LevelComplete);
        RewardScreensRig.ButtonOf(rig.View<LevelCompleteView>(), "Panel/ContinueButton").Press();
        rig.Screens.Frames(30);
        Assert.Equal(new[] { "hub" }, rig.Loading.Requests);
        // The screen closes only on a successful load; after a failure it stays open and the map
        // is not opened.
        Assert.Equal(UiState.Opened, rig.Screens.StateOfType(UIType.LevelComplete));
        Assert.Equal(UiState.Closed, rig.Screens.StateOfType(UIType.LevelSelect));
        Assert.Equal(1, rig.Logs.Count(Tolvek.Engine.Logging.LogLevel.Error, "InvalidOperationException: the hub scene is gone"));
    }

    /// <summary>
    /// Counts the lit ones among Star0 to Star2. The path is part of the scene's layout: if an
    /// object is renamed, Find yields null and the test throws.
    /// </summary>
    private static int ActiveStars(LevelCompleteView view) =>
        Enumerable.Range(0, 3).Count(i => view.SceneObject.Transform.Find($"Panel/Body/Stars/Star{i}")!.SceneObject.ActiveSelf);
}
