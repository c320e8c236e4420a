/*
 * Builds the UI scene that the reward and puzzle tests run in, and offers them the resolved
 * services, lookups for views and states, and a record of chosen messages. The constructor hands
 * its optional paths to the installer through static properties, composes the content, then
 * selects the locale, loads the scene and subscribes to the bus. Tests change state through the
 * controller and holders and advance time by running frames, either a fixed count or until a
 * presenter reaches a state. Each rig owns its ContentRig and must be disposed.
 */
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

/// <summary>The real screen scene with the reward and puzzle templates over the real holders; records saves and puzzle messages.</summary>
internal sealed class RewardScreensRig : IDisposable
{
    /// <summary>
    /// Test classes can run in parallel in xUnit while the installer's paths are static, so without
    /// one shared lock a rig could be composed with another rig's config.
    /// </summary>
    private static readonly object PuzzleConfigLock = new();

    public RewardScreensRig(string locale = "en", string? puzzleConfig = null, string? puzzleTemplate = null,
        string? levelsConfig = null, string? levelSelectTemplate = null)
    {
        // The installer reads its config and template paths when the composition is built, inside this lock.
        lock (PuzzleConfigLock)
        {
            RewardScreensTestInstaller.PuzzleConfigPath = puzzleConfig;
            RewardScreensTestInstaller.PuzzleTemplatePath = puzzleTemplate;
            RewardScreensTestInstaller.LevelsConfigPath = levelsConfig;
            RewardScreensTestInstaller.LevelSelectTemplatePath = levelSelectTemplate;
            try
            {
                Content = new ContentRig(typeof(RewardScreensTestInstaller).FullName);
            }
            finally
            {
                // Clearing in finally keeps these paths from leaking into a later composition,
                // even when this one throws.
                RewardScreensTestInstaller.PuzzleConfigPath = null;
                RewardScreensTestInstaller.PuzzleTemplatePath = null;
                RewardScreensTestInstaller.LevelsConfigPath = null;
                RewardScreensTestInstaller.LevelSelectTemplatePath = null;
            }
        }

        // Fingers for the screens that follow them (the customisation screen's avatar drag).
        Input = Engine.Input.InputSystem.Install(Content.Host.Runtime, Device, false);
        App = Content.Root.Resolve<AppEnvironment>();
        // The locale is selected before the scene loads, so its labels are first filled in the
        // tested language.
        Content.Localization.SelectLocale(locale);
        Scene = Content.Load("scenes/UI.scene.json");
        Content.Host.RunFrames(2);
        Bus = Content.Root.Resolve<IMessageBus>();
        Controller = Content.Root.Resolve<IUiController>();
        Progress = Content.Root.Resolve<GeneralProgressHolder>();
        Pocket = Content.Root.Resolve<PocketHolder>();
        Hats = Content.Root.Resolve<CustomizationHolder>();
        Results = Content.Root.Resolve<ILevelResults>();
        // Subscribing comes last, so messages sent while the scene loads and runs its first two
        // frames are not in the record. Entries keep the order of arrival, which tests compare
        // exactly.
        Bus.Subscribe<SaveDataMessage>(_ => Messages.Add("save"));
        Bus.Subscribe<EventBusMessages.UI.PuzzleRewardCollectedMessage>(_ => Messages.Add("puzzle reward"));
        Bus.Subscribe<EventBusMessages.Gameplay.CollectionItemCollectedMessage>(m => Messages.Add("collected " + m.CollectionId));
    }

    public ContentRig Content { get; }

    /// <summary>
    /// The initializer runs before the constructor body, which needs the device when it installs
    /// the input system.
    /// </summary>
    public Engine.Input.ScriptedInputDevice Device { get; } = new();

    public Engine.Input.InputSystem Input { get; }

    public AppEnvironment App { get; }

    public Scene Scene { get; }

    public IMessageBus Bus { get; }

    public IUiController Controller { get; }

    public GeneralProgressHolder Progress { get; }

    public PocketHolder Pocket { get; }

    public CustomizationHolder Hats { get; }

    public ILevelResults Results { get; }

    public List<string> Messages { get; } = new();

    public long Gems => Pocket.Get(CurrencyId.Gem);

    /// <summary>
    /// Throws unless exactly one such view exists; use Views for repeated ones such as puzzle
    /// pieces. Inactive objects are searched too, so the view of a closed screen is still found.
    /// </summary>
    public T View<T>() where T : SceneComponent =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)).Single();

    public IEnumerable<T> Views<T>() where T : SceneComponent =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true));

    /// <summary>
    /// A missing view or presenter reads as Closed, so a test can wait for a screen that does not
    /// exist yet. Two matching views make SingleOrDefault throw.
    /// </summary>
    public UiState StateOf<TPresenter>() where TPresenter : UIPresenter =>
        Views<UIView<TPresenter>>().SingleOrDefault()?.Presenter?.State.Value ?? UiState.Closed;

    /// <summary>
    /// Serves callers that know only the UIType. The presenter is read by reflection, so every
    /// controlled view in the scene must have a public property named Presenter.
    /// </summary>
    public UiState StateOfType(UIType type) =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SceneComponent>(true)).OfType<IControlledUIView>()
            .Select(v => ((SceneComponent)v).GetType().GetProperty("Presenter")!.GetValue(v) as UIPresenter)
            .FirstOrDefault(p => p?.Type == type)?.State.Value ?? UiState.Closed;

    /// <summary>
    /// Throws with the state actually reached, so a stuck screen fails at the wait and not at some
    /// later assertion.
    /// </summary>
    public void RunUntil<TPresenter>(UiState state, int maxFrames = 240) where TPresenter : UIPresenter
    {
        if (!Content.Host.RunUntil(() => StateOf<TPresenter>() == state, maxFrames))
            throw new TimeoutException($"{typeof(TPresenter).Name} did not reach {state}, it is {StateOf<TPresenter>()}");
    }

    public void Frames(int count) => Content.Host.RunFrames(count);

    /// <summary>
    /// Returns without running a frame, so several rewards can be requested before the first one
    /// shows.
    /// </summary>
    public void OpenReward(Reward reward) => Controller.Open(UIType.RewardPopup, new RewardUiData(reward));

    /// <summary>
    /// Looks at the object's own flag only, so a child can count as shown under a hidden parent;
    /// check the parent as well, as with "Kind" and "Kind/Outfit". A path that does not exist
    /// throws.
    /// </summary>
    public static bool IsShown(SceneComponent owner, string path) => owner.SceneObject.Transform.Find(path)!.SceneObject.ActiveSelf;

    public static TextLabel LabelOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<TextLabel>()!;

    public static Button ButtonOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    public static Image ImageOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Image>()!;

    public void Dispose() => Content.Dispose();
}
