/*
 * Loads the UI scene from shipped content in a headless host and drives the pause menu through one
 * open and one close. ScreenContentTestInstaller supplies the bindings: the composer is given its
 * full type name for the GameCore scene, and it reads the views config through the current
 * runtime's SceneLoader. The loader must therefore be registered with the runtime before Compose
 * is called. The test then checks the layer objects by order and view class, and follows the
 * screen's state together with its canvas group, its blocked messages and the log.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

/// <summary>The screen bindings of the game's root composition, with the views config from content.</summary>
public sealed class ScreenContentTestInstaller : Installer
{
    public override void InstallBindings()
    {
        // RequireCurrent has to find the runtime of the host made by the test, so the installer
        // works only with that host alive and its SceneLoader registered. A config that comes back
        // null stops the composition with an exception.
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(config);
        Tolvek.Install.UIInstaller.InstallScreenFramework(Container);
        Container.Bind<PauseMenuPresenter>().AsTransient();
        Container.BindInterfaces<Tolvek.Tests.UI.FakeLoadingHandler>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        TouchControls.TouchControlsTestInstaller.Install(Container);
        Hud.HudTestBindings.Install(Container);
    }
}

public class ScreenContentTests
{
    [Fact]
    public void The_screen_scene_from_content_shows_the_pause_menu_with_its_appear_animation_and_closes_it()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!);
        using var loader = new SceneLoader(host.Runtime, library);
        var composer = new SceneComposer();
        host.Runtime.Register(loader);
        host.Runtime.Register<ISceneComposer>(composer);
        var core = host.Runtime.Scenes.CreateScene("GameCore");
        composer.Compose(core, new[] { typeof(ScreenContentTestInstaller).FullName! });
        var root = composer.Root!;
        var blocked = new List<bool>();
        // Subscribed before the screen scene loads, so the list also catches the false sent while
        // the screen is still closed.
        root.Resolve<IMessageBus>().Subscribe<PlayerControllerBlockedMessage>(m => blocked.Add(m.IsBlocked));

        var handle = loader.LoadByPath("scenes/UI.scene.json");
        // The file is read on a worker, which a busy thread pool can start late: wait for the load itself.
        Assert.True(EngineSetup.RunUntilDone(handle, () => host.RunFrame(), TimeSpan.FromSeconds(60)));
        var scene = handle.Scene!;
        host.RunFrame();
        var layers = scene.RootObjects.Single(o => o.Name == "UICanvas").Transform.Children.Select(c => c.SceneObject).ToList();
        // The position of each name here is the index used for the view checks below and for
        // finding the pause menu, so a reordered canvas breaks them together.
        Assert.Equal(new[] { "Primary", "Popup", "Notifications", "InGame", "QueuePopup" }, layers.Select(l => l.Name));
        Assert.IsType<QueueUILayerView>(layers[0].GetComponent<IView>());
        Assert.IsType<QueueUILayerView>(layers[1].GetComponent<IView>());
        Assert.IsType<QueueUILayerView>(layers[2].GetComponent<IView>());
        Assert.IsType<DefaultUILayerView>(layers[3].GetComponent<IView>());
        Assert.IsType<QueueUILayerView>(layers[4].GetComponent<IView>());

        var controller = root.Resolve<IUiController>();
        controller.Open(UIType.PauseMenu, null);
        var view = layers[0].GetComponentsInChildren<PauseMenuView>(true).Single();
        var presenter = view.Presenter!;
        var group = view.SceneObject.GetComponent<CanvasGroup>()!;
        var rect = view.SceneObject.GetComponent<RectTransform>()!;
        // The view exists as soon as Open returns, but its presenter may start opening only in a
        // later frame, so the clock is read once Opening is seen.
        Assert.True(host.RunUntil(() => presenter.State.Value == UiState.Opening, 10));
        var openingAt = host.Clock.Now;

        Assert.True(host.RunUntil(() => presenter.State.Value == UiState.Opened, 120));

        // The template's appear takes 0.3 s; the screen counts as opened one frame after it ends.
        Assert.InRange(host.Clock.Now - openingAt, 0.3, 0.4);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, rect.Scale.X, 3);
        Assert.True(group.BlocksPointer);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // False while closed, true at opening and true again at opened: the flag is sent per
        // state, not per change of its value.
        Assert.Equal(new[] { false, true, true }, blocked);

        // Two clicks on the close button: the second close is refused while closing.
        var resume = view.SceneObject.Transform.Find("Panel/ResumeButton")!.SceneObject.GetComponent<Button>()!;
        resume.Press();
        resume.Press();
        // No frame has run since the clicks, so the close takes effect within Press itself.
        Assert.Equal(UiState.Closing, presenter.State.Value);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'PauseMenu' is already closing"));
        Assert.True(host.RunUntil(() => presenter.State.Value == UiState.Closed, 120));

        Assert.Equal(0f, group.Alpha);
        Assert.False(view.SceneObject.ActiveInHierarchy);
        Assert.False(controller.IsOpened(UIType.PauseMenu));
        // Closing and closed each add a false; the refused second click adds nothing.
        Assert.Equal(new[] { false, true, true, false, false }, blocked);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(new[] { "'PauseMenu' is already closing" }, log.Messages(LogLevel.Warning));

        // The title label is wired up in content, so the text reaches it even while the screen is
        // hidden.
        view.SetTitle("Paused");
        Assert.Equal("Paused", view.SceneObject.Transform.Find("Panel/Title")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }
}
