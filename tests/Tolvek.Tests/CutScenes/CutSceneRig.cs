using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.CutScenes;

/// <summary>
/// The cut-scene fixture with the hero, a saved profile, the test dialogue screen and one journal (the road) of
/// the cut-scene messages, the slot, the screen's opens and the music parameter in the order they happened.
/// </summary>
internal sealed class CutSceneRig : IDisposable
{
    public const string Path = "test/levels/CutScene.scene.json";

    private readonly Dictionary<Guid, string> _names = new();
    private bool _fakeShown;

    public CutSceneRig(Action<CutSceneRig>? beforeLoad = null)
    {
        Exit = new ExitRig(scene: Path, beforeLoad: exit =>
        {
            Exit = exit;
            Slot.Journal = Road;
            Slot.Name = NameOf;
            // The journal hears each message before the screen answers it.
            Listen(exit.Bus);
            Screen = new DialogueTestScreen(exit.Bus, exit.Ui, Slot);
            Screen.Showing = speech => Road.Add($"show {NameOf(speech.Guid)}");
                beforeLoad?.Invoke(this);
        }, moreRootInstallers: typeof(CutSceneTestRootInstaller));
        foreach (var o in Walk(Hero.Level!.RootObjects))
        {
            foreach (var view in o.GetComponents<IView>())
                _names.TryAdd(view.Guid, o.Name);
        }
    }

    public ExitRig Exit { get; private set; }

    public HeroRig Hero => Exit.Hero;

    public IMessageBus Bus => Exit.Bus;

    public DialogueTestScreen Screen { get; private set; } = null!;

    public RecordingActiveCutsceneHolder Slot => Exit.Root.Resolve<RecordingActiveCutsceneHolder>();

    public ICharacterSharedData Shared => Exit.Root.Resolve<ICharacterSharedData>();

    public List<string> Road { get; } = new();

    public SceneObject Find(string name) => Hero.Find(name);

    /// <summary>The first object of that name below <paramref name="under"/>.</summary>
    public SceneObject Find(string name, string under) =>
        Walk(Find(under).Transform.Children.Select(c => c.SceneObject)).First(o => o.Name == name);

    public CutSceneView CutScene(string name) => Find(name).GetComponent<CutSceneView>()!;

    public CutSceneItemPresenter Item(string name) => Find(name).GetComponent<CutSceneItemView>()!.Presenter!;

    public string NameOf(Guid guid) => _names.TryGetValue(guid, out var name) ? name : guid.ToString();

    /// <summary>Runs one frame and notes when the intro's fake hero shows or hides, with the hero's model state then.</summary>
    public void Frame()
    {
        Hero.Host.RunFrame(Hero.FrameTime);
        var shown = Find("IntroFake").ActiveSelf;
        if (shown != _fakeShown)
        {
            _fakeShown = shown;
            Road.Add($"fake {(shown ? "on" : "off")} (hero {(Shared.IsMeshEnabled ? "shown" : "hidden")})");
        }
    }

    public bool RunUntil(Func<bool> until, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds / Hero.FrameTime; i++)
        {
            if (until())
                return true;
            Frame();
        }

        return until();
    }

    public void RunSeconds(float seconds)
    {
        for (var i = 0; i < seconds / Hero.FrameTime; i++)
            Frame();
    }

    /// <summary>Walks the hero along +z (or back) until he passes <paramref name="z"/>.</summary>
    public bool WalkTo(float z, float maxSeconds = 8f)
    {
        var forward = Hero.Body.Position.Z < z;
        Hero.Device.SetLeftStick(new Vector2(0f, forward ? 1f : -1f));
        var done = RunUntil(() => forward ? Hero.Body.Position.Z >= z : Hero.Body.Position.Z <= z, maxSeconds);
        Hero.Device.SetLeftStick(Vector2.Zero);
        return done;
    }

    /// <summary>Once the level start has placed the hero: puts him at a point and lets him settle.</summary>
    public void Place(Vector3 at)
    {
        RunSeconds(1f);
        Hero.Player!.Transform.Position = at;
        Hero.Body.Velocity = Vector3.Zero;
        RunSeconds(0.3f);
    }

    /// <summary>The road from the first entry equal to <paramref name="from"/> on.</summary>
    public List<string> RoadFrom(string from) => Road.SkipWhile(e => e != from).ToList();

    private void Listen(IMessageBus bus)
    {
        bus.Subscribe<CutSceneStartedMessage>(m => Road.Add($"started {m.CutsceneId}"));
        bus.Subscribe<CutSceneEndedMessage>(m => Road.Add($"ended {m.CutsceneId}"));
        bus.Subscribe<PlayerAutoMoveToMessage>(m => Road.Add($"walk to {m.Position.Z:0.#}"));
        bus.Subscribe<PlayerAutoMoveCompletedMessage>(_ => Road.Add("walk done"));
        bus.Subscribe<MainCameraActiveChangedMessage>(m => Road.Add($"camera {(m.IsActive ? "on" : "off")}"));
        bus.Subscribe<CutSceneTriggerMessage>(m => Road.Add(m.IsStarted ? "hero out" : m.HasEndData ? "hero back at end pose" : "hero back"));
        bus.Subscribe<PlayerControllerBlockedMessage>(m => Road.Add($"blocked {m.IsBlocked}"));
        bus.Subscribe<CutSceneItemEndedMessage>(_ => Road.Add("item ended"));
        bus.Subscribe<SpeechCompletedMessage>(m => Road.Add($"completed {NameOf(m.Guid)}"));
        bus.Subscribe<ForceEndSpeechMessage>(m => Road.Add($"force end {NameOf(m.Guid)}"));
        bus.Subscribe<DialogueEndedMessage>(m => Road.Add($"dialogue ended {NameOf(m.Guid)}"));
        bus.Subscribe<SaveDataMessage>(_ => Road.Add("save"));
        bus.Subscribe<TeleportationMessage>(_ => Road.Add("teleport"));
        Exit.Hero.Hooks.Sound.ParameterChanged = (name, value) => Road.Add($"{name} {value}");
    }

    private static IEnumerable<SceneObject> Walk(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            yield return root;
            foreach (var child in Walk(root.Transform.Children.Select(c => c.SceneObject)))
                yield return child;
        }
    }

    public void Dispose() => Exit.Dispose();
}
