/*
 * Builds the screen framework on a headless host so tests can open, watch and close screens by
 * running frames. The constructor fills the template table, binds and builds the container, then
 * puts a canvas in the scene and, unless told otherwise, the layers beneath it. Tests ask
 * Controller for a screen, advance Host, and reach the live presenter by searching the scene's
 * objects for its view. The waiting helpers are frame loops with an upper limit, since a screen's
 * progress depends on frames being run.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

/// <summary>
/// A headless runtime with the screen framework composed as the game composes it, screens made from code
/// templates, and the five layers (single primary, queue popup and notifications, default in-game).
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    /// <summary>
    /// Copied into the dictionary handed to UIViewsConfig during construction, so an entry changed
    /// here afterwards does not reach the container.
    /// </summary>
    public readonly Dictionary<UIType, IObjectTemplate> Templates = new();

    /// <summary>
    /// With registerLayers false the canvas stays bare and Layers empty until the test calls
    /// RegisterLayers or AddLayer. withAnimator goes unchanged to each screen template.
    /// </summary>
    public ScreenRig(bool registerLayers = true, bool withAnimator = false)
    {
        Host = new HeadlessHost();
        Add<SelectProfileFake>(UIType.SelectProfile, withAnimator);
        Add<AchievementsFake>(UIType.Achievements, withAnimator);
        Add<CustomizationFake>(UIType.Customization, withAnimator);
        Add<RewardPopupFake>(UIType.RewardPopup, withAnimator);
        Add<CreditsFake>(UIType.Credits, withAnimator);
        Add<DialogueFake>(UIType.Dialogue, withAnimator);
        Add<ScreenBlackoutFake>(UIType.ScreenBlackout, withAnimator);
        // Bypasses Add, which would wrap the presenter in a FakeScreenView: this screen is made
        // from PauseMenuView itself.
        Templates[UIType.PauseMenu] = new CodeScreenTemplate<PauseMenuView>(withAnimator);
        var templates = new UiTypeToTemplateDictionary();
        foreach (var (type, template) in Templates)
            templates[type] = template;

        Container = new CompositionContainer();
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new UIViewsConfig(templates));
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfacesAndSelf<UiController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        // Transient because several layers use this same presenter type and each needs an instance
        // of its own.
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.Bind<SelectProfileFake>().AsTransient();
        Container.Bind<AchievementsFake>().AsTransient();
        Container.Bind<CustomizationFake>().AsTransient();
        Container.Bind<RewardPopupFake>().AsTransient();
        Container.Bind<CreditsFake>().AsTransient();
        Container.Bind<DialogueFake>().AsTransient();
        Container.Bind<ScreenBlackoutFake>().AsTransient();
        Container.Bind<PauseMenuPresenter>().AsTransient();
        // What the pause menu reads and drives.
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfaces<Tolvek.Tests.UI.FakeLoadingHandler>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Build();
        Bus = Container.Resolve<IMessageBus>();
        // Subscribed before the test can open its first screen, so Blocked holds the values in
        // order of arrival, repeats included.
        Bus.Subscribe<PlayerControllerBlockedMessage>(m => Blocked.Add(m.IsBlocked));
        Controller = Container.Resolve<IUiController>();
        Model = Container.Resolve<UIStateModel>();
        // Must exist before RegisterLayers, which parents each layer object to its transform.
        Canvas = new SceneObject("UICanvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        if (registerLayers)
            RegisterLayers();
    }

    public HeadlessHost Host { get; }

    public CompositionContainer Container { get; }

    public IMessageBus Bus { get; }

    public IUiController Controller { get; }

    public UIStateModel Model { get; }

    public SceneObject Canvas { get; }

    public List<bool> Blocked { get; } = new();

    public Dictionary<UILayer, SceneObject> Layers { get; } = new();

    /// <summary>Adds the layer objects and runs the frame in which their presenters register.</summary>
    public void RegisterLayers()
    {
        AddLayer<SingleUILayerView, SingleUILayerPresenter>(UILayer.Primary);
        AddLayer<QueueUILayerView, QueueUILayerPresenter>(UILayer.Popup);
        AddLayer<QueueUILayerView, QueueUILayerPresenter>(UILayer.Notifications);
        AddLayer<DefaultUILayerView, DefaultUILayerPresenter>(UILayer.InGame);
        AddLayer<QueueUILayerView, QueueUILayerPresenter>(UILayer.QueuePopup);
        Host.RunFrame();
    }

    /// <summary>
    /// Sets the layer on the view before injection, so the value is in place when the container
    /// fills the object. It runs no frame: a test that calls it directly must run one, as
    /// RegisterLayers does, for the presenter to register. A second call for the same layer
    /// replaces the entry in Layers but leaves the earlier object under the canvas.
    /// </summary>
    public void AddLayer<TView, TPresenter>(UILayer layer)
        where TView : UiLayerView<TPresenter>, new()
        where TPresenter : UILayerPresenter
    {
        var layerObject = new SceneObject(layer.ToString(), Canvas.Transform);
        layerObject.AddComponent<RectTransform>();
        layerObject.AddComponent<TView>().UILayer = layer;
        Container.InjectObject(layerObject);
        Layers[layer] = layerObject;
    }

    /// <summary>Every live view of the screen whose presenter is <typeparamref name="T"/>.</summary>
    public List<UIView<T>> ViewsOf<T>() where T : UIPresenter =>
        Host.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<UIView<T>>(true))
            .ToList();

    /// <summary>
    /// Throws when no such view is live and also when two are; use ViewsOf where several copies may
    /// exist.
    /// </summary>
    public UIView<T> ViewOf<T>() where T : UIPresenter => ViewsOf<T>().Single();

    public T Presenter<T>() where T : UIPresenter => ViewOf<T>().Presenter!;

    /// <summary>Runs frames until the screen's presenter reaches <paramref name="state"/>.</summary>
    public void RunUntil<T>(UiState state, int maxFrames = 120) where T : UIPresenter
    {
        // The condition looks the presenter up anew at each check, so a screen with no view yet
        // throws from Single instead of counting as not ready.
        if (!Host.RunUntil(() => Presenter<T>().State.Value == state, maxFrames))
            throw new TimeoutException($"{typeof(T).Name} did not reach {state}");
    }

    /// <summary>Opens and runs frames until the screen is fully opened.</summary>
    public T OpenAndShow<T>(UIType type, IUIData? data = null) where T : UIPresenter
    {
        Controller.Open(type, data);
        RunUntil<T>(UiState.Opened);
        return Presenter<T>();
    }

    /// <summary>The fake screen presenter of <paramref name="type"/>; none before its first open.</summary>
    public FakeScreenPresenter Screen(UIType type) =>
        Host.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<IFakeScreenView>(true))
            .Select(v => v.Fake)
            .Single(p => p is not null && p.Type == type)!;

    /// <summary>
    /// Throws before the first open of the type, as Screen demands exactly one live fake of it.
    /// </summary>
    public UiState StateOf(UIType type) => Screen(type).State.Value;

    /// <summary>Runs frames until every screen that is opening or closing has finished.</summary>
    public void Settle(int maxFrames = 240)
    {
        // Gives a request made just before the call a frame to take effect; otherwise the check
        // below could find nothing animating and end too early.
        Host.RunFrame();
        // Watches fake screens alone, and a view without a presenter counts as finished. Running
        // out of frames raises nothing, so callers assert the state they need.
        Host.RunUntil(() => Host.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<IFakeScreenView>(true))
            .All(v => v.Fake is null || !v.Fake.State.Value.IsAnimatingState()), maxFrames);
        Host.RunFrame();
    }

    /// <summary>
    /// Registers the template only; a new fake screen also needs its transient binding in the
    /// constructor.
    /// </summary>
    private void Add<TPresenter>(UIType type, bool withAnimator) where TPresenter : FakeScreenPresenter =>
        Templates[type] = new CodeScreenTemplate<FakeScreenView<TPresenter>>(withAnimator);

    public void Dispose()
    {
        // The container goes first, while the host it was used with is still alive.
        Container.Dispose();
        Host.Dispose();
    }
}
