using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Menus;

/// <summary>
/// The real screen scene beside the pause yard (whose camera is the main camera) on the menus' composition, with the
/// game clock applied to the engine; records the bus messages the menus send.
/// </summary>
internal sealed class MenusRig : IDisposable
{
    public MenusRig(string locale = "en", bool withMainCamera = true)
    {
        Content = new ContentRig(typeof(MenusTestInstaller).FullName);
        Root = Content.Root;
        new SceneObject("Clock").AddComponent<TimeApplierView>().Constructor(Root.Resolve<TimeApplierPresenter>());
        Content.Localization.SelectLocale(locale);
        Scene = Content.Load("scenes/UI.scene.json");
        Yard = Content.Load("scenes/test/PauseYard.scene.json");
        Content.Host.RunFrames(2);
        Bus = Root.Resolve<IMessageBus>();
        Controller = Root.Resolve<IUiController>();
        Time = Root.Resolve<IAppTime>();
        Cameras = Root.Resolve<ICameraData>();
        Loads = Root.Resolve<RecordingLoadingHandler>();
        Sound = Root.Resolve<FakeSoundService>();
        Settings = Root.Resolve<SettingsHolder>();
        Progress = Root.Resolve<GeneralProgressHolder>();
        Items = Root.Resolve<LostDraggedItemHolder>();
        MainCamera = Yard.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        if (withMainCamera)
            Cameras.SetMainCamera(MainCamera);
        Bus.Subscribe<PlayerControllerBlockedMessage>(m => Messages.Add("blocked " + m.IsBlocked));
        Bus.Subscribe<ResetPlayerMessage>(_ => Messages.Add("reset player"));
        Bus.Subscribe<SaveDataMessage>(_ => Messages.Add("save"));
        Items.NeedToLooseItem.Subscribe(_ => Messages.Add(Items.NeedToDestroy ? "destroy item" : "lose item"), withCurrent: false);
    }

    public ContentRig Content { get; }

    public Engine.Composition.CompositionContainer Root { get; }

    public Scene Scene { get; }

    public Scene Yard { get; }

    public IMessageBus Bus { get; }

    public IUiController Controller { get; }

    public IAppTime Time { get; }

    public ICameraData Cameras { get; }

    public Camera MainCamera { get; }

    public RecordingLoadingHandler Loads { get; }

    public FakeSoundService Sound { get; }

    public SettingsHolder Settings { get; }

    public GeneralProgressHolder Progress { get; }

    public LostDraggedItemHolder Items { get; }

    public List<string> Messages { get; } = new();

    /// <summary>The time scale the engine runs at.</summary>
    public float EngineTimeScale => Content.Host.Runtime.Time.TimeScale;

    public T View<T>() where T : SceneComponent =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)).Single();

    /// <summary>The presenter of the screen of that type once its view was made, else none.</summary>
    public IControlledUIPresenter? PresenterOf(UIType type) =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SceneComponent>(true)).OfType<IControlledUIView>()
            .Select(v => v.GetType().GetProperty("Presenter")!.GetValue(v) as IControlledUIPresenter)
            .FirstOrDefault(p => p?.Type == type);

    public UiState StateOf(UIType type) =>
        PresenterOf(type)?.GetType().GetProperty("State")!.GetValue(PresenterOf(type)) is IReadOnlyReactiveValue<UiState> state
            ? state.Value
            : UiState.Closed;

    /// <summary>The view of the screen of that type; it is made on the first open.</summary>
    public T ScreenView<T>() where T : SceneComponent => View<T>();

    public void Open(UIType type) => Controller.Open(type, null);

    /// <summary>Opens a screen and runs until it is fully shown.</summary>
    public void Show(UIType type)
    {
        Open(type);
        RunUntil(type, UiState.Opened);
    }

    public void RunUntilShown(UIType type, int maxFrames = 240)
    {
        Open(type);
        RunUntil(type, UiState.Opened, maxFrames);
    }

    public void RunUntil(UIType type, UiState state, int maxFrames = 240)
    {
        if (!Content.Host.RunUntil(() => StateOf(type) == state, maxFrames))
            throw new TimeoutException($"{type} did not reach {state}, it is {StateOf(type)}");
    }

    public void Frames(int count) => Content.Host.RunFrames(count);

    public static Button ButtonOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    /// <summary>Clicks as a player does: nothing happens when the button is not clickable.</summary>
    public static void Click(Button button)
    {
        if (button.IsInteractable())
            button.Press();
    }

    /// <summary>Clicks a toggle as a player does.</summary>
    public static void ClickToggle(Toggle toggle)
    {
        if (toggle.IsInteractable())
            toggle.IsOn = !toggle.IsOn;
    }

    public static Toggle ToggleOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Toggle>()!;

    public static T Field<T>(object owner, string name) => ContentRig.Field<T>(owner, name);

    public static TextLabel LabelOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<TextLabel>()!;

    public void Dispose() => Content.Dispose();
}
