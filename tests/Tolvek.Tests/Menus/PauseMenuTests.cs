/*
 * Walks the pause menu through its buttons and checks what each one does to time, the carried
 * item, the loads and the open screens. Tests open screens through MenusRig, press buttons by
 * their path in the view and compare the recorded messages and load requests. The app's time scale
 * and the engine's are separate values: the rig's clock component carries one to the other as
 * frames run, so frames are run before the engine's value is read.
 */
using Tolvek.Data;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Menus;

public sealed class PauseMenuTests : IDisposable
{
    private readonly MenusRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read this only after the pause was opened: the lookup uses Single, which throws while the
    /// view does not exist.
    /// </summary>
    private PauseMenuView Pause => _rig.ScreenView<PauseMenuView>();

    [Fact]
    public void Pause_stops_time_once_shown_and_the_close_button_resumes_it_while_the_controls_are_held()
    {
        // Open is used rather than Show so the test can stop at Opening, where the controls are
        // already blocked but time still runs at 1.
        _rig.Open(UIType.PauseMenu);
        _rig.RunUntil(UIType.PauseMenu, UiState.Opening);
        Assert.Equal(1f, _rig.Time.TimeScale.Value);
        Assert.Contains("blocked True", _rig.Messages);

        _rig.RunUntil(UIType.PauseMenu, UiState.Opened);
        _rig.Frames(2);
        Assert.Equal(0f, _rig.Time.TimeScale.Value);
        Assert.Equal(0f, _rig.EngineTimeScale);

        // The hide plays on real time, with the game still frozen.
        MenusRig.Click(MenusRig.ButtonOf(Pause, "Panel/ResumeButton"));
        // The tight limits of 5 and 60 frames matter: a hide that waited on the stopped game time
        // would run out of them and throw.
        _rig.RunUntil(UIType.PauseMenu, UiState.Closing, 5);
        _rig.RunUntil(UIType.PauseMenu, UiState.Closed, 60);
        _rig.Frames(1);
        Assert.Equal(1f, _rig.Time.TimeScale.Value);
        Assert.Equal(1f, _rig.EngineTimeScale);
        // The list also holds the earlier "blocked True", so only the last such message tells the
        // present state.
        Assert.Equal("blocked False", _rig.Messages.Last(m => m.StartsWith("blocked", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pause_opens_and_closes_again_while_time_stands_still()
    {
        // Time is stopped before the menu opens, so the show animation as well as the hide has to
        // finish without game time.
        _rig.Time.TimeScale.Value = 0f;
        _rig.Frames(1);
        Assert.Equal(0f, _rig.EngineTimeScale);

        _rig.RunUntilShown(UIType.PauseMenu, 60);
        _rig.Controller.Close(UIType.PauseMenu);
        _rig.RunUntil(UIType.PauseMenu, UiState.Closed, 60);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_is_clickable_only_once_the_tutorial_is_passed(bool isTutorialPassed)
    {
        if (isTutorialPassed)
            _rig.Progress.SetTutorialLevelPassed();
        _rig.Show(UIType.PauseMenu);

        var quit = MenusRig.ButtonOf(Pause, "Panel/QuitButton");
        Assert.Equal(isTutorialPassed, quit.IsInteractable());
        MenusRig.Click(quit);
        _rig.Frames(30);
        // StateOf gives Closed for a view that was never made, so the locked case passes without
        // the question ever being created.
        Assert.Equal(isTutorialPassed ? UiState.Opened : UiState.Closed, _rig.StateOf(UIType.QuitConfirmation));

        if (isTutorialPassed)
            return;
        // Before the tutorial is passed the other buttons still work.
        MenusRig.Click(MenusRig.ButtonOf(Pause, "Panel/SettingsButton"));
        _rig.RunUntil(UIType.SettingsMenu, UiState.Opened);
        Assert.Equal(UiState.Opened, _rig.StateOf(UIType.PauseMenu));
    }

    [Fact]
    public void Restart_runs_time_destroys_the_carried_item_reloads_and_closes()
    {
        _rig.Show(UIType.PauseMenu);
        _rig.Frames(2);
        // Drops what opening the menu recorded, so the comparison below sees only what the click
        // sent.
        _rig.Messages.Clear();

        MenusRig.Click(MenusRig.ButtonOf(Pause, "Panel/RestartButton"));
        Assert.Equal(1f, _rig.Time.TimeScale.Value);
        // The order is part of the check: a restart resets the player first, while leaving for the
        // hub destroys the item first.
        Assert.Equal(new[] { "reset player", "destroy item" }, _rig.Messages.Where(m => !m.StartsWith("blocked", StringComparison.Ordinal)));
        Assert.Equal(new[] { "reload (sparks 0)" }, _rig.Loads.Requests);
        _rig.RunUntil(UIType.PauseMenu, UiState.Closed, 60);
        Assert.Equal(1f, _rig.Time.TimeScale.Value);
    }

    [Fact]
    public void Leaving_clears_the_runs_pickups_before_the_hub_loads_and_closes_both_screens()
    {
        _rig.Progress.SetTutorialLevelPassed();
        // Two sparks are collected so that the zero in the hub request means something; with none,
        // it would hold even if nothing were cleared.
        _rig.Bus.Publish(new CollectableTriggeredMessage(CollectableId.Spark));
        _rig.Bus.Publish(new CollectableTriggeredMessage(CollectableId.Spark));
        _rig.Show(UIType.PauseMenu);
        MenusRig.Click(MenusRig.ButtonOf(Pause, "Panel/QuitButton"));
        _rig.RunUntil(UIType.QuitConfirmation, UiState.Opened);
        _rig.Messages.Clear();

        MenusRig.Click(MenusRig.ButtonOf(_rig.ScreenView<QuitConfirmationPopupView>(), "Panel/YesButton"));
        Assert.Equal(new[] { "hub (sparks 0)" }, _rig.Loads.Requests);
        Assert.Equal(new[] { "destroy item", "reset player" }, _rig.Messages.Where(m => !m.StartsWith("blocked", StringComparison.Ordinal)));
        _rig.RunUntil(UIType.QuitConfirmation, UiState.Closed, 60);
        _rig.RunUntil(UIType.PauseMenu, UiState.Closed, 60);
        _rig.Frames(1);
        Assert.Equal(1f, _rig.EngineTimeScale);
    }

    [Fact]
    public void Declining_closes_only_the_question_and_the_game_stays_paused()
    {
        _rig.Progress.SetTutorialLevelPassed();
        _rig.Show(UIType.PauseMenu);
        MenusRig.Click(MenusRig.ButtonOf(Pause, "Panel/QuitButton"));
        _rig.RunUntil(UIType.QuitConfirmation, UiState.Opened);

        MenusRig.Click(MenusRig.ButtonOf(_rig.ScreenView<QuitConfirmationPopupView>(), "Panel/NoButton"));
        _rig.RunUntil(UIType.QuitConfirmation, UiState.Closed, 60);
        // Two frames give a wrongly resumed clock time to reach the engine before its scale is
        // checked.
        _rig.Frames(2);
        Assert.Equal(UiState.Opened, _rig.StateOf(UIType.PauseMenu));
        Assert.Equal(0f, _rig.EngineTimeScale);
        Assert.Empty(_rig.Loads.Requests);
    }
}
