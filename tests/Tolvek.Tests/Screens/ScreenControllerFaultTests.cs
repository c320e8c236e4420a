/*
 * Covers opens and closes that arrive early: before the target layer is registered, or before a
 * new view's presenter has been initialised. A rig built with registerLayers false leaves the
 * controller without layers, so opens wait until RegisterLayers or AddLayer brings theirs in. A
 * close can come first and must then drop the waiting open, or cancel the pending show, without
 * holding the layer. The tests tell these cases apart by screen state, journal, payloads and
 * captured warnings.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenControllerFaultTests
{
    [Fact]
    public void Opens_before_the_layer_registers_wait_with_their_view_and_play_when_it_registers()
    {
        using var rig = new ScreenRig(registerLayers: false);
        using var log = Log.Capture();

        // The first two payloads are separate instances with equal values and the third differs,
        // so two of the three opens should remain waiting.
        rig.Controller.Open(UIType.SelectProfile, new TutorialInfoUiData("first"));
        rig.Controller.Open(UIType.SelectProfile, new TutorialInfoUiData("first"));
        rig.Controller.Open(UIType.SelectProfile, new TutorialInfoUiData("second"));
        rig.Host.RunFrames(3);
        Assert.Contains("Layer presenter for 'Primary' doesn't registered", log.Messages(LogLevel.Warning));
        // The view is made although no layer can show it yet, and the repeated opens share it.
        Assert.Single(rig.ViewsOf<SelectProfileFake>());
        Assert.False(rig.Controller.IsOpened(UIType.SelectProfile));

        rig.RegisterLayers();
        rig.Settle();

        var screen = rig.Screen(UIType.SelectProfile);
        Assert.Equal(UiState.Opened, screen.State.Value);
        Assert.Same(rig.Layers[UILayer.Primary].Transform, rig.ViewOf<SelectProfileFake>().Transform.Parent);
        // The repeated pair waited once; the single layer shows the other one after the first closes.
        rig.Controller.Close(UIType.SelectProfile);
        rig.Settle();
        rig.Controller.Close(UIType.SelectProfile);
        rig.Settle();
        // The first close brings up "second" and the next one ends it, so three opens led to two
        // SetUiData calls.
        Assert.Equal(new IUIData[] { new TutorialInfoUiData("first"), new TutorialInfoUiData("second") }, screen.Payloads);

        rig.Controller.Open(UIType.SelectProfile, null);
        rig.Settle();
        Assert.Single(rig.ViewsOf<SelectProfileFake>());
        // Four opens over the whole test, one instantiation of the template.
        Assert.Equal(1, ((CodeScreenTemplate<FakeScreenView<SelectProfileFake>>)rig.Templates[UIType.SelectProfile]).Instances);
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("already added"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_or_layer_closed_before_the_layer_registers_drops_its_waiting_opens(bool closeLayer)
    {
        // Credits and RewardPopup both wait for Popup, SelectProfile for Primary. Closing the
        // Popup layer drops two opens; closing Credits drops one and leaves RewardPopup to open.
        using var rig = new ScreenRig(registerLayers: false);
        rig.Controller.Open(UIType.Credits, null);
        rig.Controller.Open(UIType.RewardPopup, null);
        rig.Controller.Open(UIType.SelectProfile, null);
        // Starts after the opens, so the one warning counted below can come only from the close.
        using var log = Log.Capture();

        if (closeLayer)
            rig.Controller.Close(UILayer.Popup);
        else
            rig.Controller.Close(UIType.Credits);

        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(closeLayer ? "Layer 'Popup' was closed before it registered; its 2 waiting open(s)" : "'Credits' was closed before layer 'Popup' registered",
            log.Messages(LogLevel.Warning).Single());
        rig.RegisterLayers();
        rig.Settle();
        Assert.Equal(UiState.Closed, rig.StateOf(UIType.Credits));
        Assert.Equal(closeLayer ? UiState.Closed : UiState.Opened, rig.StateOf(UIType.RewardPopup));
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.SelectProfile));
        Assert.False(rig.Controller.IsOpened(UIType.Credits));

        // The view made for the dropped open is used by a later one.
        rig.Controller.Open(UIType.Credits, null);
        rig.Settle();
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Credits));
        Assert.Single(rig.ViewsOf<CreditsFake>());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_open_waits_for_its_own_layer_while_other_layers_register()
    {
        using var rig = new ScreenRig(registerLayers: false);
        rig.Controller.Open(UIType.Credits, null);
        rig.Controller.Open(UIType.SelectProfile, null);

        // Registering Primary releases SelectProfile alone; Credits stays waiting because its
        // presenter names Popup.
        rig.AddLayer<SingleUILayerView, SingleUILayerPresenter>(UILayer.Primary);
        rig.Settle();
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.SelectProfile));
        Assert.Equal(UiState.Closed, rig.StateOf(UIType.Credits));

        rig.AddLayer<QueueUILayerView, QueueUILayerPresenter>(UILayer.Popup);
        rig.Settle();
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Credits));
    }

    [Fact]
    public void A_close_before_the_show_started_ends_at_once_and_leaves_the_layer_free()
    {
        using var rig = new ScreenRig();
        using var log = Log.Capture();

        // The presenter of a new view is not initialised before the next frame: the show is pending.
        rig.Controller.Open(UIType.SelectProfile, null);
        rig.Controller.Close(UIType.SelectProfile);
        rig.Settle();

        var screen = rig.Screen(UIType.SelectProfile);
        Assert.Equal(UiState.Closed, screen.State.Value);
        // An empty journal means that no opening or closing hook ran, so the cancelled show was
        // never half started.
        Assert.Empty(screen.Journal);
        Assert.False(rig.Controller.IsOpened(UIType.SelectProfile));

        // The single layer is not held: another screen shows, and the closed one can open again.
        rig.Controller.Open(UIType.Achievements, null);
        rig.Settle();
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Achievements));
        rig.Controller.Close(UIType.Achievements);
        // No frame runs between these two calls, so SelectProfile is asked for while Achievements
        // is still closing and gets the layer afterwards.
        rig.Controller.Open(UIType.SelectProfile, null);
        rig.Settle();
        Assert.Equal(UiState.Opened, screen.State.Value);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_close_before_the_show_started_replays_the_next_waiting_open_on_a_single_layer()
    {
        using var rig = new ScreenRig();
        rig.Controller.Open(UIType.SelectProfile, null);
        // Primary is already taken by the pending SelectProfile, so Achievements waits; the close
        // has to hand the layer on although nothing was shown.
        rig.Controller.Open(UIType.Achievements, null);

        rig.Controller.Close(UIType.SelectProfile);
        rig.Settle();

        Assert.Equal(UiState.Closed, rig.StateOf(UIType.SelectProfile));
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.Achievements));
    }
}
