/*
 * Tests how the main camera's picture is frozen behind menus, and how the blackout and debuff
 * overlays behave. Each test gets a fresh MenusRig from the field initialiser and drives screens
 * through it, running frames until a state is reached. The outcome is then read from the fake
 * view's presenter flag, the alpha of its canvas group and the state of the cameras. Popup and
 * primary screens turn the main camera off and show its last picture; the thaw waits until no such
 * screen is left.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Menus;

public sealed class FrozenViewAndOverlayTests : IDisposable
{
    /// <summary>
    /// Left writable because the test without a main camera swaps the rig; Dispose releases
    /// whichever rig is held at the end.
    /// </summary>
    private MenusRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up again on each read, so it follows a swapped rig.
    /// </summary>
    private MainCameraFakeView Frozen => _rig.View<MainCameraFakeView>();

    private bool IsFrozen => Frozen.Presenter!.IsShown.Value;

    private float PictureAlpha => Frozen.GetComponent<Engine.UI.CanvasGroup>()!.Alpha;

    [Fact]
    public void A_popup_freezes_the_view_a_second_layer_and_closing_one_of_two_change_nothing_and_the_last_close_thaws()
    {
        Assert.False(IsFrozen);
        Assert.Equal(0f, PictureAlpha);

        _rig.Show(UIType.SettingsMenu);
        Assert.True(IsFrozen);
        Assert.Equal(1f, PictureAlpha);
        Assert.False(_rig.MainCamera.Enabled);
        // The camera is switched off yet has a render requested into the view's texture, which is
        // what fills the frozen picture.
        Assert.True(_rig.MainCamera.RenderRequested);
        Assert.Same(Frozen.RenderTexture, _rig.MainCamera.RenderTarget);
        Assert.Equal(CameraClearFlags.DepthOnly, _rig.Cameras.UICamera!.ClearFlags);
        var picture = Frozen.RenderTexture;

        // With two screens open, closing the settings must not thaw the view, because the pause
        // menu still holds it.
        _rig.Show(UIType.PauseMenu);
        Assert.True(IsFrozen);
        _rig.Controller.Close(UIType.SettingsMenu);
        _rig.RunUntil(UIType.SettingsMenu, UiState.Closed);
        Assert.True(IsFrozen);
        Assert.False(_rig.MainCamera.Enabled);

        _rig.Controller.Close(UIType.PauseMenu);
        _rig.RunUntil(UIType.PauseMenu, UiState.Closed);
        Assert.False(IsFrozen);
        Assert.Equal(0f, PictureAlpha);
        Assert.True(_rig.MainCamera.Enabled);
        Assert.Equal(CameraClearFlags.Nothing, _rig.Cameras.UICamera!.ClearFlags);
        // The window kept its size, so the freeze and thaw must reuse the texture rather than make
        // a new one.
        Assert.Same(picture, Frozen.RenderTexture);
    }

    [Fact]
    public void The_picture_follows_the_window_size_while_live_and_stays_as_taken_while_frozen()
    {
        var screen = Assert.IsType<HeadlessScreen>(RenderWorld.Of(_rig.Content.Host.Runtime).Screen);
        Assert.Equal((screen.Width, screen.Height), (Frozen.RenderTexture!.Width, Frozen.RenderTexture.Height));

        screen.Width = 1600;
        screen.Height = 900;
        _rig.Frames(1);
        var resized = Frozen.RenderTexture!;
        Assert.Equal((1600, 900), (resized.Width, resized.Height));
        // A resize makes a new texture, so the presenter's setup data must be handed the new one
        // too, or it would point at the old size.
        Assert.Same(resized, Frozen.Presenter!.SetupData!.RenderTexture);

        _rig.Show(UIType.SettingsMenu);
        Assert.Same(resized, _rig.MainCamera.RenderTarget);
        // Frozen, the texture stays 1600 wide through three frames at a window width of 800; only
        // after the thaw does one frame bring it to 800.
        screen.Width = 800;
        _rig.Frames(3);
        Assert.Same(resized, Frozen.RenderTexture);

        _rig.Controller.Close(UIType.SettingsMenu);
        _rig.RunUntil(UIType.SettingsMenu, UiState.Closed);
        _rig.Frames(1);
        Assert.Equal(800, Frozen.RenderTexture!.Width);
    }

    [Theory]
    [InlineData(UILayer.Notifications)]
    [InlineData(UILayer.InGame)]
    [InlineData(UILayer.QueuePopup)]
    public void Screens_of_other_layers_never_freeze_the_view(UILayer layer)
    {
        // The presenter is told of the layer directly, so the case needs no screen on that layer.
        Frozen.Presenter!.OnLayerStatusChanged(layer, true);
        Assert.False(IsFrozen);
        Assert.True(_rig.MainCamera.Enabled);
    }

    [Fact]
    public void A_layer_change_before_the_presenter_is_initialised_is_ignored()
    {
        var model = new UIStateModel();
        var presenter = new MainCameraFakePresenter(model, _rig.Cameras);

        // This popup opens before Init, and Init does not catch up on it: the presenter stays
        // hidden until the next change, on the primary layer.
        model.ChangeState(UIType.SettingsMenu, UILayer.Popup, true);
        Assert.False(presenter.IsShown.Value);
        presenter.Init(new MainCameraFakePresenter.Setup(new RenderTexture(64, 64)));
        Assert.False(presenter.IsShown.Value);
        Assert.True(_rig.MainCamera.Enabled);

        model.ChangeState(UIType.PauseMenu, UILayer.Primary, true);
        Assert.True(presenter.IsShown.Value);
        Assert.False(_rig.MainCamera.Enabled);
    }

    [Fact]
    public void The_blackout_screen_on_the_in_game_layer_does_not_freeze_and_hands_its_delay_to_the_handler()
    {
        _rig.Show(UIType.ScreenBlackout);
        _rig.Frames(2);

        Assert.False(IsFrozen);
        Assert.True(_rig.MainCamera.Enabled);
        Assert.Equal(1.5f, MenusRig.Field<float>(_rig.Root.Resolve<ScreenBlackoutHandler>(), "_deactivationDelay"));
    }

    [Fact]
    public void Without_a_main_camera_the_picture_stays_hidden_and_the_next_change_with_one_freezes()
    {
        // The field initialiser has already built a rig with a camera, so that one is released
        // before its replacement is made.
        _rig.Dispose();
        _rig = new MenusRig(withMainCamera: false);

        _rig.Show(UIType.SettingsMenu);
        Assert.False(IsFrozen);
        Assert.Equal(0f, PictureAlpha);

        // The settings screen is still open here, but the freeze is checked only after the pause
        // menu brings another layer change.
        _rig.Cameras.SetMainCamera(_rig.MainCamera);
        _rig.Show(UIType.PauseMenu);
        Assert.True(IsFrozen);
        Assert.False(_rig.MainCamera.Enabled);
    }

    [Fact]
    public void The_same_debuff_twice_shows_its_vignette_twice_and_its_end_fades_it_out()
    {
        var debuffs = _rig.Root.Resolve<IDebuffsHolder>();
        var fear = _rig.View<VignetteView>().SceneObject.Transform.Find("Fear")!.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!;
        var shows = 0;
        MenusRig.Field<VignetteToSceneEvent>(_rig.View<VignetteView>(), "_vignettes")[DebuffType.Fear].OnShow.AddListener(() => shows++);

        debuffs.Add(DebuffType.Fear, 10f);
        _rig.Frames(30);
        Assert.Equal(1f, fear.Alpha, 3);
        // Fear is still running and fully visible, yet the second add must raise OnShow again, at
        // once and without a frame, taking the count from 1 to 2.
        debuffs.Add(DebuffType.Fear, 10f);
        Assert.Equal(2, shows);

        debuffs.StopDebuff(DebuffType.Fear);
        _rig.Frames(40);
        Assert.Equal(0f, fear.Alpha, 3);
    }

    [Fact]
    public void A_debuff_without_a_vignette_is_ignored_with_one_warning()
    {
        var view = _rig.View<VignetteView>();
        MenusRig.Field<VignetteToSceneEvent>(view, "_vignettes").Remove(DebuffType.Thorns);
        using var log = Log.Capture();

        view.OnShowVignette(DebuffType.Thorns);
        view.OnShowVignette(DebuffType.Thorns);
        view.OnHideVignette(DebuffType.Thorns);

        // Two shows and one hide all miss the removed entry, but only one of the three calls may
        // warn.
        Assert.Equal(1, log.Count(LogLevel.Warning, "no vignette for the debuff Thorns"));
    }
}
