/*
 * Builds a headless engine, composes the test installer's bindings, loads the controls' level and
 * hands tests the resulting holders and views. The constructor's order matters: the composition
 * root must exist before the holders are resolved, and the controller must have done its own
 * initial hide before it is shown. Afterwards tests act through Touch, Lift, SetLoading or the
 * bus, and read the views. Dispose must be called to shut the engine down and remove the data
 * folder.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.TouchControls;

/// <summary>
/// The controls' test level on the full headless set-up with a scripted input device; fingers are given in
/// the controls' own pixels (lower-left origin, y up), as the rules are written.
/// </summary>
internal sealed class TouchControlsRig : IDisposable
{
    /// <summary>
    /// A fresh folder per rig keeps saved data of one test from reaching another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tolvek-controls-").FullName;

    public TouchControlsRig(bool show = true, HeadlessDisplay? display = null, string scene = "scenes/test/TouchControls.scene.json")
    {
        Host = new HeadlessHost();
        Display = display ?? new HeadlessDisplay(1280, 720);
        Setup = EngineSetup.Install(Host.Runtime, new EngineSetupOptions
        {
            DataDirOption = _dataDir, InputDevice = Device, Display = Display, WriteLogFile = false,
        });
        UiSprites.Load(Setup.App.ShippedDataPath);
        var core = Host.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<TimeApplierView>();
        Setup.Composer.Compose(core, new[] { typeof(TouchControlsTestInstaller).FullName! });
        // These are bound as single instances, so a test that changes a holder changes what the
        // controls read.
        var root = Setup.Composer.Root!;
        Bus = root.Resolve<IMessageBus>();
        Loading = root.Resolve<FakeLoadingHandler>();
        Interactions = root.Resolve<InteractionsHolder>();
        Respawn = root.Resolve<RespawnHolder>();
        Hero = root.Resolve<CharacterSharedData>();
        // Bound by its interface; the cast fails here, during set-up, if another implementation is
        // bound.
        Regions = (IgnoredRegionsHolder)root.Resolve<IIgnoredRegionsHolder>();
        Cameras = root.Resolve<CameraData>();
        var handle = Setup.LoadScene(scene);
        // Loading spans frames, so the host is run until the handle is done; the 30 seconds turn a
        // stuck load into a clear failure.
        if (!EngineSetup.RunUntilDone(handle, () => Host.RunFrame(), TimeSpan.FromSeconds(30)))
            throw new TimeoutException($"{scene} did not load");
        Scene = handle.Scene!;
        // Views init one frame after injection; the show rules hide the controller one frame after that.
        Host.RunFrames(3);
        // Sent only after the frames above; earlier, the controller's own start-up hide would undo
        // it.
        if (show)
            Bus.Publish(new PlayerControllerBlockedMessage(false));
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public HeadlessDisplay Display { get; }

    public EngineSetup Setup { get; }

    /// <summary>
    /// Created by its initializer, before the constructor's body runs, because the engine options
    /// there already need it.
    /// </summary>
    public ScriptedInputDevice Device { get; } = new();

    public IMessageBus Bus { get; }

    public FakeLoadingHandler Loading { get; }

    public InteractionsHolder Interactions { get; }

    public RespawnHolder Respawn { get; }

    public CharacterSharedData Hero { get; }

    public IgnoredRegionsHolder Regions { get; }

    public CameraData Cameras { get; }

    public Scene Scene { get; }

    public Vector2 ScreenSize => Setup.Ui.ScreenSize;

    public StickMoveView Stick => View<StickMoveView>();

    public JumpButtonMoveView Jump => View<JumpButtonMoveView>();

    public PlayerControllerView Controller => View<PlayerControllerView>();

    public PlayerControllerPresenter Rules => Controller.Presenter!;

    public HatButtonView HatButton => View<HatButtonView>();

    public Vector2 MoveAction => Setup.Input.RequireAction(GameInputActions.Move).ReadVector2();

    /// <summary>
    /// Searches the scene anew at each call, inactive objects included, and throws unless exactly
    /// one match exists.
    /// </summary>
    public T View<T>() where T : class =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)).Single();

    /// <summary>
    /// Finds inactive objects too, so a switched-off button can be asked for. The first match wins
    /// when names repeat, and an unknown name throws.
    /// </summary>
    public SceneObject Find(string name) =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<RectTransform>(true)).First(r => r.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Turns y over, as the engine counts it from the top: on a 720 px high screen (66, 654)
    /// becomes (66, 66).
    /// </summary>
    public static Vector2 Engine(Vector2 controls, Vector2 screen) => new(controls.X, screen.Y - controls.Y);

    /// <summary>Puts touch <paramref name="id"/> at a controls point (or moves it there) and runs a frame.</summary>
    public void Touch(int id, Vector2 at)
    {
        Device.Touch(id, Engine(at, ScreenSize));
        Host.RunFrame();
    }

    public void Lift(int id)
    {
        Device.Lift(id);
        Host.RunFrame();
    }

    /// <summary>
    /// Runs no frame; subscribers hear of the change during the assignment.
    /// </summary>
    public void SetLoading(bool value) => ((ReactiveValue<bool>)Loading.IsLoading).Value = value;

    public void Dispose()
    {
        Setup.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
