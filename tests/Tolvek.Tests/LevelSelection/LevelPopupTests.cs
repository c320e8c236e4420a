/*
 * Opens the story, trial and puzzle popups by level id and checks what they show against the
 * progress recorded in the rig. Most facts open the popup directly through the controller; the
 * play test goes the player's way, from carousel to map to marker, so that there are screens
 * beneath the popup to close. Level loading ends in FakeLoadingHandler, whose Requests list shows
 * what was asked for. Progress is written before the popup opens, as the checks read what that
 * opening displays.
 */
using Tolvek.Data;
using Tolvek.Engine.Scenes;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelSelection;

/// <summary>The story, trial and puzzle level popups over the real results holder, and their play button.</summary>
public sealed class LevelPopupTests
{
    /// <summary>
    /// The rows cover no record at all, a score between the first and second thresholds (40 lies
    /// between 36 and 72) and a score exactly on the last one, 108, which must count as reached.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(40, new[] { true, false, false })]
    [InlineData(108, new[] { true, true, true })]
    public void StoryPopupShowsBestStarsSlotsAndReachedThresholds(int bestSparks, bool[] reached)
    {
        using var rig = new RewardScreensRig();
        // Zero stands for a level never passed, so nothing is recorded. Otherwise the stars come
        // from the same thresholds the popup shows: 40 gives one star and 108 gives three.
        if (bestSparks > 0)
            rig.Progress.AddPassedLevel("HanukkahLevel1", new LevelData { SparksFor1Stars = 36, SparksFor2Stars = 72, SparksFor3Stars = 108 }
                .GetStarsCount(bestSparks), bestSparks, 0, false);
        rig.Controller.Open(UIType.LevelPopup, new LevelPopupPresenter.UIData("HanukkahLevel1"));
        rig.RunUntil<LevelPopupPresenter>(UiState.Opened);
        var view = rig.View<LevelPopupView>();

        Assert.Equal("Candle Hill", RewardScreensRig.LabelOf(view, "Panel/Title").Text);
        Assert.Equal(reached.Count(r => r), ActiveStars(view, "Panel/Stars"));
        var thresholds = Enumerable.Range(0, 3).Select(i => RewardScreensRig.LabelOf(view, $"Panel/SparksRequired/Threshold{i}/Amount").Text).ToList();
        // An amount not yet reached carries the SparkBW sprite in its markup, so its absence marks
        // a reached threshold.
        Assert.Equal(reached, thresholds.Select(t => !t.Contains("SparkBW", StringComparison.Ordinal)));
        // The number follows the last markup tag. Without a tag LastIndexOf gives -1, the slice
        // starts at 0 and the whole text is compared.
        Assert.Equal(new[] { "36", "72", "108" }, thresholds.Select(t => t[(t.LastIndexOf('>') + 1)..]));
        var donuts = view.SceneObject.Transform.Find("Panel/biomeSlots")!.SceneObject.GetComponent<CollectableSlotsComponent>()!;
        var gems = view.SceneObject.Transform.Find("Panel/gemSlots")!.SceneObject.GetComponent<CollectableSlotsComponent>()!;
        Assert.Equal(5, donuts.Slots.Count(s => s.SceneObject.ActiveSelf));
        Assert.Equal(3, gems.Slots.Count(s => s.SceneObject.ActiveSelf));
        Assert.All(donuts.Slots.Concat(gems.Slots), s => Assert.False(s.IsLastCollected));
    }

    [Fact]
    public void TrialPopupOfANeverPassedLevelShowsNoTimeAndNoTrophy()
    {
        using var rig = new RewardScreensRig();
        rig.Controller.Open(UIType.TrialLevelPopup, new LevelPopupPresenter.UIData("TrialsLevel1"));
        rig.RunUntil<TrialLevelPopupPresenter>(UiState.Opened);
        var view = rig.View<TrialLevelPopupView>();
        Assert.Equal("Candle Dash", RewardScreensRig.LabelOf(view, "Panel/Title").Text);
        Assert.Equal("-", RewardScreensRig.LabelOf(view, "Panel/Time/TimeLabel").Text);
        var trophies = view.Presenter!.LevelResults.TrophiesData;
        // The trophies are listed even though none is won, so the popup can show them as missing.
        Assert.Equal(3, trophies.Count);
        Assert.All(trophies, t => Assert.False(t.IsCollected));
    }

    [Fact]
    public void PuzzlePopupFollowsTheCollectedPiece()
    {
        using var rig = new RewardScreensRig();
        rig.Controller.Open(UIType.PuzzleLevelPopup, new LevelPopupPresenter.UIData("TuBiShvatPuzzlesLevel1"));
        rig.RunUntil<PuzzleLevelPopupPresenter>(UiState.Opened);
        var view = rig.View<PuzzleLevelPopupView>();
        Assert.Equal("Seed Riddle", RewardScreensRig.LabelOf(view, "Panel/Title").Text);
        Assert.Equal(PuzzleLevelPopupView.Completeness.NotCompleted, view.ShownCompleteness);
        Assert.False(RewardScreensRig.IsShown(view, "Panel/State/Collected"));

        view.Presenter!.Close();
        rig.RunUntil<PuzzleLevelPopupPresenter>(UiState.Closed);
        // The piece is collected while the popup is closed, so the second opening has to read
        // progress afresh. The same view is checked both times, which also shows that the first
        // look does not stick.
        rig.Progress.CollectPuzzleItem(0);
        rig.Controller.Open(UIType.PuzzleLevelPopup, new LevelPopupPresenter.UIData("TuBiShvatPuzzlesLevel1"));
        rig.RunUntil<PuzzleLevelPopupPresenter>(UiState.Opened);
        Assert.Equal(PuzzleLevelPopupView.Completeness.Completed, view.ShownCompleteness);
        Assert.True(RewardScreensRig.IsShown(view, "Panel/State/Collected"));
    }

    [Fact]
    public void PlayLoadsTheLevelAndClosesThePopupTheMapAndTheCarousel()
    {
        using var rig = new RewardScreensRig();
        var loading = (FakeLoadingHandler)rig.Content.Root.Resolve<Tolvek.Service.ILoadingHandler>();
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        // On a fresh profile the first panel is the centred one, and only a centred panel reacts
        // to a click.
        rig.View<BiomeSelectView>().Panels[0].OnButtonClick();
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        rig.View<LevelSelectView>().Levels.Single(l => l.Id == "HanukkahLevel1").OnButtonClick();
        rig.RunUntil<LevelPopupPresenter>(UiState.Opened);
        // The carousel stays open beneath the map and the popup, so its closing at the end is an
        // effect of the play button.
        Assert.Equal(UiState.Opened, rig.StateOf<BiomeSelectPresenter>());

        RewardScreensRig.ButtonOf(rig.View<LevelPopupView>(), "Panel/PlayButton").OnClick.Invoke();
        // The request is there as soon as the click returns, before any frame runs, and there is
        // only one.
        Assert.Equal(new[] { "level HanukkahLevel1" }, loading.Requests);
        rig.RunUntil<LevelPopupPresenter>(UiState.Closed);
        rig.RunUntil<LevelSelectPresenter>(UiState.Closed);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Closed);
    }

    [Fact]
    public void UnknownLevelShowsEmptyResultsAndPlayDoesNothing()
    {
        using var rig = new RewardScreensRig();
        var loading = (FakeLoadingHandler)rig.Content.Root.Resolve<Tolvek.Service.ILoadingHandler>();
        rig.Controller.Open(UIType.LevelPopup, new LevelPopupPresenter.UIData("NoSuchLevel"));
        rig.RunUntil<LevelPopupPresenter>(UiState.Opened);
        var view = rig.View<LevelPopupView>();
        Assert.Equal(0, ActiveStars(view, "Panel/Stars"));
        view.Presenter!.OnClick();
        // Ten frames leave time for a late load request or for the popup to begin closing; neither
        // may happen.
        rig.Frames(10);
        Assert.Empty(loading.Requests);
        Assert.Equal(UiState.Opened, rig.StateOf<LevelPopupPresenter>());
    }

    /// <summary>
    /// Counts Star0 to Star2 under the path by their own active flag, so a hidden parent does not
    /// lower the count. A star missing from the scene makes the call throw instead of counting as
    /// off.
    /// </summary>
    private static int ActiveStars(SceneComponent owner, string path) =>
        Enumerable.Range(0, 3).Count(i => owner.SceneObject.Transform.Find($"{path}/Star{i}")!.SceneObject.ActiveSelf);
}
