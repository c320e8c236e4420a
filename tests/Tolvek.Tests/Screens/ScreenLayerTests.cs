/*
 * Checks the rules by which the controller opens, queues and closes screens on registered layers.
 * The rig's Primary layer holds one screen at a time, Popup shows several and replays repeated
 * opens, and InGame shows several and drops the repeats. The usual pattern is to call the
 * controller, let Settle run the frames, then read states, journals, payloads or the log. Where
 * warnings are checked, the capture starts after the setup, so that only the calls under test are
 * logged.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenLayerTests
{
    [Fact]
    public void A_screen_opens_under_its_layer_and_closes_again()
    {
        using var rig = new ScreenRig();

        // The pause menu has a real presenter here and so no journal; the checks go by the view,
        // the controller and IsClosedInvoke.
        var pause = rig.OpenAndShow<PauseMenuPresenter>(UIType.PauseMenu);
        var view = rig.ViewOf<PauseMenuPresenter>();

        Assert.True(rig.Controller.IsOpened(UIType.PauseMenu));
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Same(rig.Layers[UILayer.Primary].Transform, view.Transform.Parent);

        rig.Controller.Close(UIType.PauseMenu);
        rig.RunUntil<PauseMenuPresenter>(UiState.Closed);
        // One more frame after the state turns Closed, before the active flag and IsOpened are
        // read.
        rig.Host.RunFrame();

        Assert.False(rig.Controller.IsOpened(UIType.PauseMenu));
        Assert.False(view.SceneObject.ActiveInHierarchy);
        Assert.True(pause.IsClosedInvoke.Value);
    }

    // Single primary layer, queue popup layer, default in-game layer.
    [Theory]
    [InlineData(UIType.SelectProfile, UIType.Achievements, true)]
    [InlineData(UIType.Credits, UIType.RewardPopup, false)]
    [InlineData(UIType.Dialogue, UIType.ScreenBlackout, false)]
    public void A_second_screen_of_a_layer_waits_only_on_a_single_layer(UIType a, UIType b, bool bWaits)
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(a, null);
        rig.Settle();

        rig.Controller.Open(b, null);
        rig.Settle();

        Assert.Equal(UiState.Opened, rig.StateOf(a));
        Assert.Equal(bWaits ? UiState.Closed : UiState.Opened, rig.StateOf(b));
        Assert.True(rig.Controller.IsOpened(a));
        // A waiting screen does not count as opened: IsOpened(b) is false on the single layer and
        // true on the other two.
        Assert.Equal(!bWaits, rig.Controller.IsOpened(b));

        rig.Controller.Close(a);
        rig.Settle();

        Assert.Equal(UiState.Closed, rig.StateOf(a));
        // Both cases end alike: b either took the freed layer or had been open all along and is
        // untouched by the close of a.
        Assert.Equal(UiState.Opened, rig.StateOf(b));
    }

    public static TheoryData<UIType, IUIData[]> ReopenedWhileOpen => new()
    {
        // Default layer: the second open is dropped, payload included.
        { UIType.Dialogue, new IUIData[] { new TutorialInfoUiData("first") } },
        // Queue layer: each refused open is replayed with its own payload after the screen closes.
        { UIType.RewardPopup, new IUIData[] { new TutorialInfoUiData("first"), new TutorialInfoUiData("second"), new TutorialInfoUiData("third") } },
        // Single layer: the refused open waits and is shown after the screen closes.
        { UIType.SelectProfile, new IUIData[] { new TutorialInfoUiData("first"), new TutorialInfoUiData("second"), new TutorialInfoUiData("third") } },
    };

    [Theory]
    [MemberData(nameof(ReopenedWhileOpen))]
    public void A_screen_opened_again_while_open_is_dropped_or_replayed_with_its_payload(UIType type, IUIData[] shown)
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(type, new TutorialInfoUiData("first"));
        rig.Settle();
        rig.Controller.Open(type, new TutorialInfoUiData("second"));
        rig.Controller.Open(type, new TutorialInfoUiData("third"));
        rig.Settle();
        var screen = rig.Screen(type);
        // Neither repeat touches the open screen: it keeps "first" as long as it stays open.
        Assert.Equal(new IUIData[] { new TutorialInfoUiData("first") }, screen.Payloads);

        // On the queue and single layers the first close brings up "second", the next "third", and
        // the last leaves the screen closed. On the default layer the first close already ends it,
        // and the other two find nothing open.
        for (var i = 0; i < 3; i++)
        {
            rig.Controller.Close(type);
            rig.Settle();
        }

        Assert.Equal(shown, screen.Payloads);
        Assert.Equal(shown.Length, screen.Journal.Count(j => j == "opened"));
        Assert.Equal(UiState.Closed, screen.State.Value);
    }

    [Fact]
    public void On_a_single_layer_B_and_C_opened_while_A_is_open_follow_one_after_another()
    {
        using var rig = new ScreenRig();
        var opened = new List<UIType>();
        // Collects the order of openings; the expected list has no initial value in front, so it
        // begins at the first open.
        rig.Model.OpenedType.Subscribe(opened.Add, false);
        rig.Controller.Open(UIType.SelectProfile, null);
        rig.Settle();
        rig.Controller.Open(UIType.Achievements, null);
        rig.Controller.Open(UIType.Customization, null);
        rig.Settle();

        rig.Controller.Close(UIType.SelectProfile);
        rig.Settle();
        // A freed layer takes just the next waiting screen, so Customization stays closed until
        // Achievements closes too.
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Achievements));
        Assert.Equal(UiState.Closed, rig.StateOf(UIType.Customization));

        rig.Controller.Close(UIType.Achievements);
        rig.Settle();
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Customization));
        Assert.Equal(new[] { UIType.SelectProfile, UIType.Achievements, UIType.Customization }, opened);
    }

    [Fact]
    public void A_screen_is_drawn_above_the_others_of_its_layer_when_opened_and_when_reopened()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Controller.Open(UIType.RewardPopup, null);
        rig.Settle();
        var credits = rig.ViewOf<CreditsFake>().Transform;
        var reward = rig.ViewOf<RewardPopupFake>().Transform;
        Assert.True(reward.SiblingIndex > credits.SiblingIndex);

        rig.Controller.Close(UIType.Credits);
        rig.Settle();
        // The same view is shown again, so its sibling index has to be raised on a reopen as well;
        // credits starts below reward and ends above it.
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();

        Assert.True(credits.SiblingIndex > reward.SiblingIndex);
    }

    [Fact]
    public void Closing_twice_warns_once_and_closes_once()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        using var log = Log.Capture();

        rig.Controller.Close(UIType.Credits);
        // No frame passes between the calls, so the second one finds the screen in Closing.
        rig.Controller.Close(UIType.Credits);
        rig.Settle();

        Assert.Equal(new[] { "'Credits' is already closing" }, log.Messages(LogLevel.Warning));
        var screen = rig.Screen(UIType.Credits);
        Assert.Equal(1, screen.Journal.Count(j => j == "start closing"));
        Assert.Equal(1, screen.Journal.Count(j => j == "closed"));
        Assert.False(rig.Controller.IsOpened(UIType.Credits));
    }

    [Fact]
    public void Closing_a_screen_that_is_not_open_warns_and_changes_nothing()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        rig.Controller.Close(UIType.Credits);
        rig.Settle();
        using var log = Log.Capture();

        rig.Controller.Close(UIType.Credits);
        rig.Settle();

        Assert.Equal(new[] { "'Credits' doesn't opened, but you try to close it" }, log.Messages(LogLevel.Warning));
        // One from the close in the setup, none from the refused one.
        Assert.Equal(1, rig.Screen(UIType.Credits).Journal.Count(j => j == "start closing"));
    }

    [Fact]
    public void Closing_a_layer_closes_all_its_screens_once_even_those_already_closing_without_warnings()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Controller.Open(UIType.RewardPopup, null);
        rig.Controller.Open(UIType.Dialogue, null);
        rig.Settle();
        using var log = Log.Capture();

        // Credits is already Closing when the layer close reaches it. That must neither warn, as a
        // second close by type would, nor run its closed hook twice.
        rig.Controller.Close(UIType.Credits);
        rig.Controller.Close(UILayer.Popup);
        rig.Settle();

        Assert.Empty(log.Entries);
        foreach (var type in new[] { UIType.Credits, UIType.RewardPopup })
        {
            Assert.Equal(UiState.Closed, rig.StateOf(type));
            Assert.Equal(1, rig.Screen(type).Journal.Count(j => j == "closed"));
            Assert.False(rig.Controller.IsOpened(type));
        }

        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Dialogue));
    }

    [Fact]
    public void IsOpened_holds_from_the_accepted_open_until_the_end_of_the_hide()
    {
        // The animator makes the hide last a quarter of a second, so the screen can be caught in
        // Closing three frames after the close.
        using var rig = new ScreenRig(withAnimator: true);

        rig.Controller.Open(UIType.Credits, null);
        // True before any frame has run: the accepted open counts, not the state of the view.
        Assert.True(rig.Controller.IsOpened(UIType.Credits));
        rig.Settle();
        rig.Controller.Close(UIType.Credits);
        rig.Host.RunFrames(3);
        Assert.Equal(UiState.Closing, rig.StateOf(UIType.Credits));
        Assert.True(rig.Controller.IsOpened(UIType.Credits));

        rig.Settle();
        Assert.False(rig.Controller.IsOpened(UIType.Credits));
    }

    [Fact]
    public void Screens_without_a_template_or_a_presenter_are_refused_quietly_or_with_a_warning()
    {
        using var rig = new ScreenRig();
        using var log = Log.Capture();

        // Open returns without a log line, while Close and IsOpened each warn, which makes the two
        // equal warnings below.
        rig.Controller.Open(UIType.Puzzle, null);
        Assert.Empty(log.Entries);

        rig.Controller.Close(UIType.Puzzle);
        Assert.False(rig.Controller.IsOpened(UIType.Puzzle));
        Assert.Equal(new[] { "'Puzzle' presenter doesn't registered", "'Puzzle' presenter doesn't registered" },
            log.Messages(LogLevel.Warning));
    }
}
