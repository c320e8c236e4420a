/*
 * Exercises the tutorials list as a player meets it, from the controller through the presenter to
 * the entry widgets. OpenList records the first tutorial as passed, opens the list and waits for
 * Opened, so the tests start from one completed, one open and one locked entry. Looks then reduces
 * the active entries to comparable tuples. State moves on either through a LevelFinishedMessage
 * while the list is open or by reopening it after progress has changed.
 */
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Tutorials;

/// <summary>The real tutorials list of the screen scene over a catalogue of three chained tutorials.</summary>
public sealed class TutorialsScreenTests
{
    private const string Catalogue = "test/ui/LevelsConfig.Tutorials.json";

    /// <summary>
    /// The caller owns the returned rig and must dispose it; the view belongs to that rig and is of
    /// use only while it lives.
    /// </summary>
    private static RewardScreensRig OpenList(out TutorialsView view)
    {
        var rig = new RewardScreensRig(levelsConfig: Catalogue);
        // Passed before the list opens, so the entries are first built with the second tutorial
        // already unlocked.
        rig.Progress.AddPassedLevel("TutorialLevel1", 3, 25, 60f, false);
        rig.Controller.Open(UIType.Tutorials, null);
        rig.RunUntil<TutorialsPresenter>(UiState.Opened);
        view = rig.View<TutorialsView>();
        return rig;
    }

    /// <summary>
    /// Tuple order is state, button interactable, lock shown, reward text. Inactive entries are
    /// skipped, so spare items in the view do not disturb the comparison.
    /// </summary>
    private static (TutorialState, bool, bool, string)[] Looks(TutorialsView view) =>
        view.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => (i.Presenter!.State.Value, i.Button!.IsInteractable(),
            RewardScreensRig.IsShown(i, "PlayButton/Lock"), RewardScreensRig.LabelOf(i, "Reward").Text)).ToArray();

    [Fact]
    public void The_list_shows_each_tutorial_in_its_state_and_a_finish_moves_the_chain_on()
    {
        using var rig = OpenList(out var view);
        Assert.Equal(new[] { "First Steps", "Slide Lane", "Glide Gap" }, view.Items.Select(i => i.Title!.Text));
        Assert.Equal(new[]
        {
            (TutorialState.Completed, true, false, "10 <sprite name=\"Gem\">"),
            (TutorialState.Open, true, false, "15 <sprite name=\"Gem\">"),
            (TutorialState.Locked, false, true, "20 <sprite name=\"Gem\">"),
        }, Looks(view));

        rig.Progress.AddPassedLevel("TutorialSlide", 3, 25, 60f, false);
        // Storing progress alone sends no signal to the open list; the message is what makes its
        // entries look again.
        rig.Bus.Publish(new LevelFinishedMessage("TutorialSlide"));
        Assert.Equal(new[] { TutorialState.Completed, TutorialState.Completed, TutorialState.Open },
            Looks(view).Select(l => l.Item1));
        Assert.True(view.Items[2].Button!.IsInteractable());
    }

    [Fact]
    public void The_first_tutorial_shows_its_picture_from_the_interface_atlas()
    {
        using var rig = OpenList(out var view);
        // The picture is looked up by its content path but carries the bare file name, and that
        // name is what ties it to the entry's images.
        Assert.True(UiSprites.TryGet("content/images/tutorial/TutorialLevel1.png", out var picture));
        Assert.Equal("TutorialLevel1", picture!.Name);
        Assert.Contains(view.Items[0].SceneObject.GetComponentsInChildren<Engine.UI.Image>(true), i => i.Sprite?.Name == picture.Name);
    }

    [Fact]
    public void Tapping_an_open_entry_loads_its_level_and_closes_the_list()
    {
        using var rig = OpenList(out var view);
        view.Items[1].Button!.Press();
        // Closing takes frames, so the Closed state is checked only after the list has had time to
        // go.
        rig.Frames(30);
        var loading = (FakeLoadingHandler)rig.Content.Root.Resolve<ILoadingHandler>();
        Assert.Equal(new[] { "level TutorialSlide" }, loading.Requests);
        Assert.Equal(UiState.Closed, rig.StateOf<TutorialsPresenter>());
    }

    [Fact]
    public void Reopening_the_list_rebuilds_the_same_entries_from_the_progress()
    {
        using var rig = OpenList(out var view);
        var first = view.Items.ToArray();
        rig.Controller.Close(UIType.Tutorials);
        rig.RunUntil<TutorialsPresenter>(UiState.Closed);
        // No message is published while the list is closed, so the new states below can come only
        // from opening it again.
        rig.Progress.AddPassedLevel("TutorialSlide", 3, 25, 60f, false);
        rig.Controller.Open(UIType.Tutorials, null);
        rig.RunUntil<TutorialsPresenter>(UiState.Opened);
        // Compares with the items copied before closing: the same entries must be reused in the
        // same order, not added a second time.
        Assert.Equal(first, view.Items);
        Assert.Equal(new[] { TutorialState.Completed, TutorialState.Completed, TutorialState.Open },
            Looks(view).Select(l => l.Item1));
    }
}
