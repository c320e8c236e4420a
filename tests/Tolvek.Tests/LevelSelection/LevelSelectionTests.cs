/*
 * Follows a player's progress through the biome carousel and the level map: which biomes and
 * markers open, what a click leads to, and in what order the map animates a finished level. Tests
 * write passed levels into the rig's progress, open a screen through the controller and step
 * frames until it reaches a state or its sequence reaches step 5. Two inputs steer the map: the
 * flag in LeveSelectUiData asks for the finished level to be animated, and the level id in the
 * rig's results says which level that is. Progress changes raise no messages by themselves in
 * these tests, so a test that expects an open screen to refresh publishes the message itself.
 */
using Tolvek.Engine.UI;
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelSelection;

/// <summary>The biome carousel and the level map on the real screen scene, catalogue and progress holder.</summary>
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The story levels of the first three biomes in carousel order. With all four passed, only
    /// Tutorial is left to be current.
    /// </summary>
    private static readonly string[] StoryLevels = { "HanukkahLevel1", "HanukkahLevel2", "TuBiShvatLevel1", "SecretRoomLevel1" };

    [Fact]
    public void FreshProfileStartsOnTheFirstBiomeAndOpensTheSecondOnlyOnceItsStoryIsPassed()
    {
        using var rig = new RewardScreensRig();
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        var view = rig.View<BiomeSelectView>();
        var presenter = view.Presenter!;

        Assert.Equal("Hanukkah", presenter.GetCurrentBiomeId());
        Assert.Equal("Hanukkah", view.SelectedBiomeId);
        Assert.Equal(BiomeSelectView.Group.Opened, view.ShownGroup);
        Assert.Equal(new[] { "Hanukkah", "TuBiShvat", "SecretRoom", "Tutorial" }, view.Panels.Select(p => p.BiomeData!.Id));
        // Only the first biome is open on a fresh profile; the panels follow the order of the ids
        // checked above.
        Assert.Equal(new[] { BiomeComponent.Group.Opened, BiomeComponent.Group.Closed, BiomeComponent.Group.Closed, BiomeComponent.Group.Closed },
            view.Panels.Select(p => p.CurrentGroup));
        Assert.Equal("Festival of Lights", RewardScreensRig.LabelOf(view, "BiomeName").Text);
        Assert.True(RewardScreensRig.IsShown(view, "CurrentBiome"));

        // The biome's first story level alone opens nothing.
        rig.Progress.AddPassedLevel("HanukkahLevel1", 2, 80, 0, false);
        Assert.False(presenter.IsOpened("TuBiShvat"));
        // The level passes without a finish message: the panels keep their looks until one arrives.
        rig.Progress.AddPassedLevel("HanukkahLevel2", 2, 70, 0, false);
        Assert.True(presenter.IsOpened("TuBiShvat"));
        Assert.Equal(BiomeComponent.Group.Closed, view.Panels[1].CurrentGroup);
        // The message comes after the progress change, because the panels work out their looks
        // when it arrives. Passing the second Hanukkah level opens TuBiShvat only, so the third
        // panel stays closed.
        rig.Bus.Publish(new LevelFinishedMessage("HanukkahLevel2"));
        Assert.Equal(BiomeComponent.Group.Opened, view.Panels[1].CurrentGroup);
        Assert.Equal(BiomeComponent.Group.Closed, view.Panels[2].CurrentGroup);
        Assert.Equal("TuBiShvat", presenter.GetCurrentBiomeId());

        // The next showing scrolls to the new current biome and refreshes at once.
        presenter.Close();
        rig.RunUntil<BiomeSelectPresenter>(UiState.Closed);
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        Assert.Equal("TuBiShvat", view.SelectedBiomeId);
        // A few more frames show that the scroll position holds and does not slide back to the
        // first biome.
        rig.Frames(5);
        Assert.Equal("TuBiShvat", view.SelectedBiomeId);
    }

    [Fact]
    public void EveryStoryLevelPassedMakesTheLastBiomeCurrent()
    {
        using var rig = new RewardScreensRig();
        foreach (var level in StoryLevels)
            rig.Progress.AddPassedLevel(level, 3, 120, 0, false);
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        var view = rig.View<BiomeSelectView>();
        // Tutorial's own level is not among those passed, so the carousel stops there as the last
        // biome reached.
        Assert.Equal("Tutorial", view.Presenter!.GetCurrentBiomeId());
        Assert.Equal("Tutorial", view.SelectedBiomeId);
        Assert.All(view.Panels, p => Assert.True(p.IsAvailable));
    }

    [Fact]
    public void OnlyTheCentredPanelActs()
    {
        using var rig = new RewardScreensRig();
        var loading = (FakeLoadingHandler)rig.Content.Root.Resolve<Tolvek.Service.ILoadingHandler>();
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        var view = rig.View<BiomeSelectView>();

        // Panel 3 is Tutorial, whose click would load a level, and panel 1 is TuBiShvat, whose
        // click would open a map. The two checks below each catch one of these.
        view.Panels[3].OnButtonClick();
        view.Panels[1].OnButtonClick();
        rig.Frames(10);
        Assert.Equal(UiState.Closed, rig.StateOf<LevelSelectPresenter>());
        Assert.Empty(loading.Requests);

        Assert.Equal("Hanukkah", view.SelectedBiomeId);
        // The same handler on the centred panel does open the map, so the silence above comes from
        // the panel's position and not from a dead button.
        view.Panels[0].OnButtonClick();
        rig.Frames(30);
        Assert.Equal(UiState.Opened, rig.StateOfType(UIType.LevelSelect));
        Assert.Equal("Hanukkah", rig.View<LevelSelectView>().Presenter!.BiomeId.Value);

        // A biome without a map starts its first level and closes the carousel.
        var presenter = view.Presenter!;
        presenter.SetSelectedBiome("Tutorial");
        presenter.OnClick();
        // The list holds this one request, which confirms again that the earlier clicks loaded
        // nothing.
        Assert.Equal(new[] { "level TutorialLevel1" }, loading.Requests);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Closed);
    }

    [Fact]
    public void FreshMapShowsTheFirstStoryLevelWithTheNextMarkerAndHidesLockedOnes()
    {
        using var rig = new RewardScreensRig();
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("Hanukkah", false));
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        var view = rig.View<LevelSelectView>();
        // The header is faded in by its appear event, the sequence's first step.
        var header = view.SceneObject.Transform.Find("Header")!.SceneObject.GetComponent<CanvasGroup>()!;
        // Still nearly transparent once the screen counts as opened, which shows that the fade
        // belongs to the map's sequence and not to the opening of the screen.
        Assert.True(header.Alpha < 0.5f);
        Assert.True(rig.Content.Host.RunUntil(() => view.SequenceStep == 5, 240));
        // The fade tween takes its first step in the frame after the event.
        rig.Content.Host.RunFrames(2);
        Assert.Equal(1f, header.Alpha, 3);

        var story = Marker(view, "HanukkahLevel1");
        Assert.True(story.SceneObject.ActiveSelf);
        Assert.True(story.IsShown);
        Assert.Equal((int)LevelOnMapComponent.ShowAnimationState.Show, story.ShowType);
        Assert.Equal(LevelOnMapComponent.CompleteGrouping.Opened, story.ShownCompletion);
        // The trial is opened by passing HanukkahLevel1, which this profile has not done.
        Assert.False(Marker(view, "TrialsLevel1").SceneObject.ActiveSelf);
        Assert.True(view.NextLevelMarker!.ActiveSelf);
        Assert.Same(story.Transform, view.NextLevelMarker.Transform.Parent);
        // There are three maps for four biomes, as Tutorial has none; only the map of the biome
        // asked for is switched on.
        Assert.Equal(new[] { true, false, false }, view.Maps.Select(m => m.SceneObject.ActiveSelf));
        Assert.Equal("0/6", RewardScreensRig.LabelOf(view, "Header/StarsButton/Label").Text);
        // Just showing the map marks its biome as explored, with no level passed.
        Assert.True(rig.Progress.Data.IsBiomeExplored("Hanukkah"));
        Assert.False(view.OpenedNewBiomePopup);
    }

    [Fact]
    public void FinishedLevelAnimatesFirstThenBothOpenedLevelsTogetherThenTheNewBiomeCheck()
    {
        using var rig = new RewardScreensRig();
        // The check for a new biome opens its popup only in the hub, so the current level is set
        // to the hub before the map opens.
        rig.Content.Root.Resolve<ICurrentLevelDataHolder>().Id = CurrentLevelDataHolder.HubId;
        var explored = 0;
        using var _ = rig.Bus.Subscribe<BiomeExploredMessage>(_ => explored++);
        // The first biome gets a passed level too, but only TuBiShvat's markers take part in the
        // animation below.
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 120, 0, false);
        rig.Progress.AddPassedLevel("TuBiShvatLevel1", 2, 50, 0, false);
        // The results name the level just finished. They must be set before opening, because the
        // flag passed below makes the map animate that level.
        rig.Results.SetLevelId("TuBiShvatLevel1");
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("TuBiShvat", true));
        // Waits only for Opening, so the lists and markers can be checked before the sequence has
        // shown anything.
        rig.RunUntil<LevelSelectPresenter>(UiState.Opening);
        var view = rig.View<LevelSelectView>();
        var presenter = view.Presenter!;
        Assert.Equal(new[] { "TuBiShvatTrialsLevel1", "TuBiShvatPuzzlesLevel1" }, presenter.NewOpenedLevelIds);
        Assert.Equal("", presenter.NextLevelId);
        // Opening TuBiShvat for the first time publishes one message; the count serves as the
        // baseline for the checks at the end.
        Assert.Equal(1, explored);

        var finished = Marker(view, "TuBiShvatLevel1");
        var trial = Marker(view, "TuBiShvatTrialsLevel1");
        var puzzle = Marker(view, "TuBiShvatPuzzlesLevel1");
        // The markers that will animate are already active but not yet shown, so the loop below
        // can catch the frame in which each appears.
        Assert.All(new[] { finished, trial, puzzle }, m => Assert.True(m.SceneObject.ActiveSelf && !m.IsShown));

        var order = new List<string>();
        var starsAtFlight = -1;
        var flights = view.SceneObject.GetComponentsInChildren<ProjectilesView>(true).Single();
        var mostInFlight = 0;
        using var log = Tolvek.Engine.Logging.Log.Capture();
        // The icons fly on the game clock, which the game core's time writer keeps; here the test keeps it.
        var clock = rig.Content.Root.Resolve<AppTime>();
        // Runs one frame and then copies the host's time to the game clock. Without the copy the
        // clock would stand still and the icons would never land.
        void Frame()
        {
            rig.Frames(1);
            clock.Time = (float)rig.Content.Host.Runtime.Time.Time;
        }

        // The limit of 400 frames keeps a stuck sequence from hanging the test; the checks after
        // the loop then fail instead.
        for (var frame = 0; frame < 400 && view.SequenceStep < 5; frame++)
        {
            Frame();
            // The number in flight drops back to zero, so its peak is sampled after each frame.
            mostInFlight = Math.Max(mostInFlight, flights.Presenter!.ProjectilesInFlight);
            if (finished.IsShown && !order.Contains("finished"))
                order.Add("finished");
            if (trial.IsShown || puzzle.IsShown)
            {
                // Checked frame by frame, because once the sequence has ended both are shown even
                // if one came later than the other.
                Assert.True(trial.IsShown && puzzle.IsShown, "the opened levels appear together");
                if (!order.Contains("new"))
                    order.Add("new");
            }

            // Keeps the star count from the first frame with a star in flight. The expected 2
            // means the marker has finished counting up before the stars leave it.
            if (finished.StarsFlown > 0 && starsAtFlight < 0)
                starsAtFlight = finished.ShownStars;
        }

        Assert.Equal(new[] { "finished", "new" }, order);
        Assert.Equal((int)LevelOnMapComponent.ShowAnimationState.LastCompleted, finished.ShowType);
        Assert.Equal((int)LevelOnMapComponent.ShowAnimationState.New, trial.ShowType);
        Assert.Equal(2, finished.StarsFlown);
        Assert.Equal(2, starsAtFlight);
        // The two stars fly from the marker to the header's stars button and land.
        for (var frame = 0; frame < 120 && flights.Presenter!.ProjectilesInFlight > 0; frame++)
        {
            Frame();
            mostInFlight = Math.Max(mostInFlight, flights.Presenter.ProjectilesInFlight);
        }

        Assert.Equal(2, mostInFlight);
        Assert.Equal(0, flights.Presenter!.ProjectilesInFlight);
        Assert.Empty(log.Messages(Tolvek.Engine.Logging.LogLevel.Error));
        Assert.Equal(TrophyType.Silver, finished.ShownTrophy);
        // TuBiShvat has no story level left to play, so nothing is marked as next.
        Assert.False(view.NextLevelMarker!.ActiveSelf);
        // Passing TuBiShvat's story opened SecretRoom, which is still unexplored, so the last step
        // brings up the popup.
        Assert.True(view.OpenedNewBiomePopup);
        Assert.False(view.IsAnimating);

        // Opening the next biome's map marks it explored: the announcement does not come again.
        presenter.OnBiomeSelected("SecretRoom");
        // SecretRoom is seen for the first time and raises the count to 2. Going back to TuBiShvat
        // leaves it there, as that biome is already explored.
        Assert.Equal(2, explored);
        presenter.OnBiomeSelected("TuBiShvat");
        Assert.False(presenter.TryOpenNewBiomePopup());
        Assert.Equal(2, explored);
    }

    [Fact]
    public void ReplayThatDoesNotImproveCountsUpWithoutFlyingStars()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 120, 0, false);
        // The replay earns one star against three before, so the best result stays at three.
        rig.Progress.AddPassedLevel("HanukkahLevel1", 1, 40, 0, false);
        rig.Results.SetLevelId("HanukkahLevel1");
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("Hanukkah", true));
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        var view = rig.View<LevelSelectView>();
        var finished = Marker(view, "HanukkahLevel1");
        var shown = new List<int>();
        for (var frame = 0; frame < 400 && view.SequenceStep < 5; frame++)
        {
            rig.Frames(1);
            // Records a value only when it differs from the last one. The empty check comes first
            // because shown[^1] would throw on an empty list.
            if (shown.Count == 0 || shown[^1] != finished.ShownStars)
                shown.Add(finished.ShownStars);
        }

        // The marker counts up to the best result of three, not to the replay's single star, and
        // skips no value on the way.
        Assert.Equal(new[] { 0, 1, 2, 3 }, shown);
        Assert.Equal(0, finished.StarsFlown);
        // The trial and the second story level it opened appear as new; outside the hub no popup opens.
        Assert.Equal(new[] { "TrialsLevel1", "HanukkahLevel2" }, view.Presenter!.NewOpenedLevelIds);
        Assert.True(Marker(view, "TrialsLevel1").IsShown);
        Assert.True(Marker(view, "HanukkahLevel2").IsShown);
        Assert.False(view.OpenedNewBiomePopup);
    }

    [Fact]
    public void StarsNotificationFollowsUntakenRewards()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 3, 120, 0, false);
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("Hanukkah", false));
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        var view = rig.View<LevelSelectView>();
        // Three stars reach the reward that is collected below at 3, and nobody has taken it yet.
        Assert.True(view.Presenter!.HasNotCollectedRewards.Value);
        Assert.True(RewardScreensRig.IsShown(view, "Header/StarsButton/Notification"));
        Assert.True(RewardScreensRig.IsShown(view, "Header/StarsButton/Glare"));
        Assert.Equal("3/6", RewardScreensRig.LabelOf(view, "Header/StarsButton/Label").Text);

        // The reward is recorded before the message goes out, so a refresh set off by the message
        // already finds it taken. In the reverse order the notification would stay on.
        rig.Progress.CollectStarReward("Hanukkah", 3);
        rig.Bus.Publish(new StarRewardCollectedMessage());
        Assert.False(view.Presenter.HasNotCollectedRewards.Value);
        Assert.False(RewardScreensRig.IsShown(view, "Header/StarsButton/Notification"));
        Assert.False(RewardScreensRig.IsShown(view, "Header/StarsButton/Glare"));
    }

    [Fact]
    public void MarkerClicksOpenThePopupOfTheLevelType()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel("HanukkahLevel1", 1, 40, 0, false);
        // Passing TuBiShvat's story level opens its trial, whose marker is clicked below.
        rig.Progress.AddPassedLevel("TuBiShvatLevel1", 1, 30, 0, false);
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData("TuBiShvat", false));
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        var view = rig.View<LevelSelectView>();

        Marker(view, "TuBiShvatTrialsLevel1").OnButtonClick();
        rig.RunUntil<TrialLevelPopupPresenter>(UiState.Opened);
        Assert.Equal("TuBiShvatTrialsLevel1", rig.View<TrialLevelPopupView>().Presenter!.LevelId);
        // The click also moves the results holder to the clicked level, not just the popup.
        Assert.Equal("TuBiShvatTrialsLevel1", rig.Results.LevelId);

        // A tutorial level has no popup of its own, so the click handler throws and names the
        // level's Type as the value out of range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => view.Presenter!.OnLevelClick("TutorialLevel1"));
        Assert.Equal("Type", error.ParamName);
    }

    /// <summary>
    /// Searches the markers of all maps and throws if the id is missing or appears twice.
    /// </summary>
    private static LevelOnMapComponent Marker(LevelSelectView view, string id) => view.Levels.Single(l => l.Id == id);
}
