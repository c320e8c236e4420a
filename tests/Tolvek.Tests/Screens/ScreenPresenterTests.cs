/*
 * Follows single screens through Closed, Opening, Opened and Closing, and checks what goes with
 * each state: canvas alpha, pointer blocking, hooks, payloads, blocked messages and ticks. Without
 * an animator a change ends on the next frame; with one, the appear takes 0.5 s and the disappear
 * 0.25 s, which leaves time to act in the middle. Credits serves as the plain screen and PauseMenu
 * as the one that blocks the player. The last tests check how a payload is converted and how a
 * state is read.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenPresenterTests
{
    [Fact]
    public void Without_an_animator_each_change_ends_one_frame_after_it_starts()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        var screen = rig.Screen(UIType.Credits);
        var group = rig.ViewOf<CreditsFake>().SceneObject.GetComponent<CanvasGroup>()!;

        // The timing is measured from here on, because a first open also waits for the new view's
        // presenter to be initialised.
        rig.Controller.Close(UIType.Credits);
        Assert.Equal(UiState.Closing, screen.State.Value);
        // The alpha jumps at the call, while the state waits for the next frame; the reopen below
        // mirrors this.
        Assert.Equal(0f, group.Alpha);
        rig.Host.RunFrame();
        Assert.Equal(UiState.Closed, screen.State.Value);

        rig.Controller.Open(UIType.Credits, null);
        Assert.Equal(UiState.Opening, screen.State.Value);
        Assert.Equal(1f, group.Alpha);
        rig.Host.RunFrame();
        Assert.Equal(UiState.Opened, screen.State.Value);
    }

    [Fact]
    public void With_an_animator_a_screen_is_opened_only_after_its_appear_has_played()
    {
        using var rig = new ScreenRig(withAnimator: true);
        rig.Controller.Open(UIType.Credits, null);
        rig.Host.RunFrames(2);
        var screen = rig.Screen(UIType.Credits);
        var group = rig.ViewOf<CreditsFake>().SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(UiState.Opening, screen.State.Value);

        // The appear takes half a second.
        rig.Host.RunSeconds(0.4f);
        // About 0.4 s into an appear of 0.5 s the fade is still under way, so the alpha lies
        // strictly between its ends.
        Assert.Equal(UiState.Opening, screen.State.Value);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);

        rig.RunUntil<CreditsFake>(UiState.Opened);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_hide_requested_while_opening_goes_straight_to_closing_and_ignores_the_late_appear_end()
    {
        using var rig = new ScreenRig(withAnimator: true);
        rig.Controller.Open(UIType.Credits, null);
        rig.Host.RunFrames(5);
        var screen = rig.Screen(UIType.Credits);
        Assert.Equal(UiState.Opening, screen.State.Value);

        rig.Controller.Close(UIType.Credits);
        Assert.Equal(UiState.Closing, screen.State.Value);
        rig.Settle();

        Assert.Equal(UiState.Closed, screen.State.Value);
        // Opened was never reached, so its hook must not run, even when the end of the cut-off
        // appear comes in later.
        Assert.DoesNotContain("opened", screen.Journal);
        Assert.False(rig.Controller.IsOpened(UIType.Credits));
        Assert.False(rig.ViewOf<CreditsFake>().SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_asked_for_in_the_opened_hook_wins_and_the_screen_closes_normally(bool withAnimator)
    {
        using var rig = new ScreenRig(withAnimator: withAnimator);
        // A first full round creates and initialises the presenter, so that the hook can be set
        // before the open under test.
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        rig.Controller.Close(UIType.Credits);
        rig.Settle();
        var screen = rig.Screen(UIType.Credits);
        var journalBefore = screen.Journal.Count;
        var states = new List<UiState>();
        // The subscription reports the current value at once, which is the first Closed in the
        // expected list.
        using var _ = screen.State.Subscribe(states.Add);
        screen.WhenOpened = screen.Close;

        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();

        Assert.Equal(UiState.Closed, screen.State.Value);
        // Opened is missing here although the journal has "opened": the hook runs before that
        // state is published, and the close inside it moves the state straight to Closing.
        Assert.Equal(new[] { UiState.Closed, UiState.Opening, UiState.Closing, UiState.Closed }, states);
        Assert.Equal(new[] { "start opening", "opened", "start closing", "closed" }, screen.Journal.Skip(journalBefore));
        Assert.True(screen.IsClosedInvoke.Value);
        Assert.False(rig.Controller.IsOpened(UIType.Credits));
        Assert.False(rig.ViewOf<CreditsFake>().SceneObject.ActiveInHierarchy);

        // Nothing is left over: the next open shows the screen.
        screen.WhenOpened = null;
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        Assert.Equal(UiState.Opened, screen.State.Value);
        Assert.True(rig.Controller.IsOpened(UIType.Credits));
    }

    [Fact]
    public void An_open_of_a_shown_screen_passes_the_payload_and_changes_no_state()
    {
        // The open under test goes to the presenter itself. Through the controller, a repeat on
        // the Popup queue would be held back until the screen closes.
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        var screen = rig.Screen(UIType.Credits);
        var journalBefore = screen.Journal.Count;

        ((IControlledUIPresenter)screen).Open<IUIData>(new BiomeIdUIData("Hanukkah"));
        rig.Settle();

        Assert.Equal(UiState.Opened, screen.State.Value);
        Assert.Equal(new[] { "data BiomeIdUIData { BiomeId = Hanukkah }" }, screen.Journal.Skip(journalBefore));
    }

    [Fact]
    public void IsClosedInvoke_stays_true_after_a_close_until_the_next_show_starts()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        var screen = rig.Screen(UIType.Credits);
        Assert.False(screen.IsClosedInvoke.Value);

        rig.Controller.Close(UIType.Credits);
        rig.Settle();
        // Extra frames show that the flag is held and not just pulsed.
        rig.Host.RunFrames(10);
        Assert.True(screen.IsClosedInvoke.Value);

        rig.Controller.Open(UIType.Credits, null);
        // No frame runs after Open: the flag falls together with the change to Opening.
        Assert.Equal(UiState.Opening, screen.State.Value);
        Assert.False(screen.IsClosedInvoke.Value);
    }

    [Fact]
    public void A_blocking_screen_sends_its_blocked_flag_at_every_state()
    {
        using var rig = new ScreenRig(withAnimator: true);
        rig.Controller.Open(UIType.PauseMenu, null);
        // The first false stands for Closed and is sent before any frame has run. Each later state
        // adds one value, even an equal one, so a full round gives five.
        Assert.Equal(new[] { false }, rig.Blocked);

        rig.RunUntil<PauseMenuPresenter>(UiState.Opening);
        Assert.Equal(new[] { false, true }, rig.Blocked);
        rig.RunUntil<PauseMenuPresenter>(UiState.Opened);
        Assert.Equal(new[] { false, true, true }, rig.Blocked);

        // Controls come back as the close starts, before the disappear has played.
        rig.Controller.Close(UIType.PauseMenu);
        Assert.Equal(UiState.Closing, rig.Presenter<PauseMenuPresenter>().State.Value);
        Assert.Equal(new[] { false, true, true, false }, rig.Blocked);
        rig.RunUntil<PauseMenuPresenter>(UiState.Closed);
        Assert.Equal(new[] { false, true, true, false, false }, rig.Blocked);
    }

    [Fact]
    public void A_screen_that_does_not_block_sends_no_blocked_flag()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        rig.Controller.Close(UIType.Credits);
        rig.Settle();

        Assert.Empty(rig.Blocked);
    }

    [Fact]
    public void Touches_reach_a_screen_only_while_it_is_fully_opened_and_it_ticks_its_shown_work_only_while_shown()
    {
        using var rig = new ScreenRig(withAnimator: true);
        rig.Controller.Open(UIType.Credits, null);
        // One frame takes the screen to Opening, so that is what the subscription reports first.
        rig.Host.RunFrame();
        var view = rig.ViewOf<CreditsFake>();
        var group = view.SceneObject.GetComponent<CanvasGroup>()!;
        var ticks = (IFakeScreenView)view;
        var seen = new List<(UiState, bool)>();
        // Reads the pointer flag inside the callback, so the flag has to be set before the state
        // is published; setting it after would record (Opened, false).
        rig.Screen(UIType.Credits).State.Subscribe(s => seen.Add((s, group.BlocksPointer)));

        rig.Settle();
        rig.Controller.Close(UIType.Credits);
        rig.Settle();
        // Taken once the screen is closed; the five frames after it must not add to the count.
        var shownTicks = ticks.ShownTicks;
        rig.Host.RunFrames(5);

        Assert.Equal(new[]
        {
            (UiState.Opening, false), (UiState.Opened, true), (UiState.Closing, false), (UiState.Closed, false),
        }, seen);
        Assert.True(shownTicks > 0);
        Assert.Equal(shownTicks, ticks.ShownTicks);
    }

    [Fact]
    public void A_title_on_a_screen_without_setup_is_skipped_with_a_warning()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.PauseMenu, null);
        rig.Settle();
        using var log = Log.Capture();

        // The view built by the rig carries no title setup, so the call ends in a warning, not an
        // exception.
        rig.ViewOf<PauseMenuPresenter>().SetTitle("Pause");

        Assert.Equal(new[] { "PauseMenu hasn't uiSetup. SetTile skipped." }, log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A matching payload comes back with equal values, one of another record type gives the
    /// default record, and so does null.
    /// </summary>
    public static TheoryData<IUIData?, LevelIdUiData> Payloads => new()
    {
        { new LevelIdUiData("HanukkahLevel1", true), new LevelIdUiData("HanukkahLevel1", true) },
        { new BiomeIdUIData("Hanukkah"), default },
        { null, default },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_is_read_as_its_record_or_as_the_default_record(IUIData? payload, LevelIdUiData expected)
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.Credits, payload);
        rig.Settle();
        var screen = rig.Screen(UIType.Credits);

        Assert.Equal(expected, screen.Read<LevelIdUiData>(payload));
        // No payload, no SetUiData call.
        Assert.Equal(payload is null ? 0 : 1, screen.Payloads.Count);
    }

    [Theory]
    [InlineData(UiState.Closed, false, false)]
    [InlineData(UiState.Opened, true, false)]
    [InlineData(UiState.Closing, false, true)]
    [InlineData(UiState.Opening, true, true)]
    public void A_state_is_shown_and_animating_by_its_bits(UiState state, bool isOpen, bool isAnimating)
    {
        // Opening is both open and animating, Closing only animating, Opened only open and Closed
        // neither, so IsOpen alone also accepts a screen that is still appearing.
        Assert.Equal(isOpen, state.IsOpen());
        Assert.Equal(isAnimating, state.IsAnimatingState());
    }
}
