/*
 * Shows and hides the parts of the HUD from five presenter values: level type, timer, hub,
 * cutscene and loading. A change in any of them runs UpdateVisibility, which reads all five again
 * and applies the result of Compute, so the outcome does not depend on the order in which they
 * change. The button clicks go to the presenter, which is also ticked from FrameStep.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The HUD over the game view; which of its parts show is recomputed whole from the presenter's flags.</summary>
public sealed class HudView : View<HudPresenter>
{
    [Designer]
    private CanvasGroup? _canvasGroup;
    [Designer]
    private SceneObject? _resourcesParent;
    [Designer]
    private SceneObject? _sparksCounters;
    [Designer]
    private SceneObject? _gemsCounters;
    [Designer]
    private SceneObject? _levelTimeCounter;
    [Designer]
    private QuickButtonsView? _quickButtonsView;
    [Designer]
    private Button? _pauseButton;
    [Designer]
    private Button? _settingsButton;
    [Designer]
    private Button? _tutorialExitButton;
    [Designer]
    private Button? _tutorialInfoButton;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // The new value is ignored because UpdateVisibility reads the presenter itself. These four
        // skip their current values so that attaching does not repaint the HUD once for each of
        // them.
        presenter.LevelType.Subscribe(_ => UpdateVisibility(), token, withCurrent: false);
        presenter.IsTimerShown.Subscribe(_ => UpdateVisibility(), token, withCurrent: false);
        presenter.IsInHub.Subscribe(_ => UpdateVisibility(), token, withCurrent: false);
        presenter.IsCutsceneShown.Subscribe(_ => UpdateVisibility(), token, withCurrent: false);
        // Subscribed last and with its current value, so this one call paints the initial HUD.
        // Giving it withCurrent: false would leave the scene's own visibility in place until
        // something changed.
        presenter.IsLoading.Subscribe(_ => UpdateVisibility(), token);
        _pauseButton?.OnClick(presenter.OnPauseClick, token);
        _settingsButton?.OnClick(presenter.OnSettingsClick, token);
        _tutorialExitButton?.OnClick(presenter.Exit, token);
        _tutorialInfoButton?.OnClick(presenter.OpenTutorialInfo, token);
        return Task.CompletedTask;
    }

    protected override void FrameStep() => Presenter?.Tick();

    private void UpdateVisibility()
    {
        var presenter = Presenter;
        if (presenter is null)
            return;
        // In the hub, with no cutscene or loading, the quick buttons, gems and settings show while
        // pause and sparks are hidden. A cutscene there takes away the quick buttons but leaves
        // gems and settings.
        var visibility = Compute(presenter.LevelType.Value, presenter.IsTimerShown.Value, presenter.IsInHub.Value,
            presenter.IsCutsceneShown.Value, presenter.IsLoading.Value);
        // Loading hides the HUD through alpha alone; the parts below are still switched by their
        // own flags, so they are already right when alpha returns to 1.
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = visibility.Alpha;
        _levelTimeCounter?.SetActive(visibility.LevelTimer);
        _pauseButton?.SceneObject.SetActive(visibility.PauseButton);
        _quickButtonsView?.SceneObject.SetActive(visibility.QuickButtons);
        _sparksCounters?.SetActive(visibility.SparksCounter);
        _gemsCounters?.SetActive(visibility.GemsCounter);
        _settingsButton?.SceneObject.SetActive(visibility.SettingsButton);
        // Off in trial and tutorial levels, whatever the flags of the single counters say.
        _resourcesParent?.SetActive(visibility.Resources);
        _tutorialExitButton?.SceneObject.SetActive(visibility.TutorialButtons);
        _tutorialInfoButton?.SceneObject.SetActive(visibility.TutorialButtons);
    }

    /// <summary>The HUD's visibility table.</summary>
    public static HudVisibility Compute(LevelType levelType, bool isTimerShown, bool isInHub, bool isCutsceneShown, bool isLoading) =>
        new(
            Alpha: isLoading ? 0f : 1f,
            LevelTimer: isTimerShown,
            PauseButton: !isInHub && !isCutsceneShown,
            QuickButtons: isInHub && !isCutsceneShown,
            SparksCounter: !isInHub,
            GemsCounter: isInHub,
            SettingsButton: isInHub,
            Resources: levelType is not (Data.LevelType.Trial or Data.LevelType.Tutorial),
            TutorialButtons: levelType == Data.LevelType.Tutorial);
}
