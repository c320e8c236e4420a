using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Events;

/// <summary>
/// The level-events fixture on the exit's rig (hero, test catalogue, chosen profile saved to a temporary folder,
/// recording screens), with the level-event presenters in the root composition.
/// </summary>
internal sealed class EventsRig : IDisposable
{
    public const string LevelPath = "test/levels/EventsAndStar.scene.json";
    public const string AdditivePath = "test/levels/EventsAndStarAdditive.scene.json";

    public EventsRig(float frameTime = 1f / 60f, Action<ExitRig>? beforeLoad = null, string levelPath = LevelPath)
    {
        Exit = new ExitRig("ExitStory", levelPath, frameTime, beforeLoad, typeof(CutScenes.CutSceneTestRootInstaller), typeof(EventsTestRootInstaller));
        // The hero appears above the start point and drops onto the floor: let him land and stand.
        var shared = Exit.Root.Resolve<Tolvek.Data.ICharacterSharedData>();
        Exit.Run(() => shared.IsGrounded, 300);
        Exit.Hero.RunSteps(10);
    }

    public ExitRig Exit { get; }

    public Tolvek.Tests.Hero.HeroRig Hero => Exit.Hero;

    public Scene? Additive { get; private set; }

    public SceneObject Find(string name) => Exit.Hero.Find(name);

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    /// <summary>Loads the additive scene and returns in the frame its load ended: its presenters are not initialised yet.</summary>
    public Scene LoadAdditive(string path = AdditivePath)
    {
        var handle = Exit.Hero.Loader.LoadByPath(path);
        if (!EngineSetup.RunUntilDone(handle, () => Exit.Hero.Host.RunFrame(Exit.Hero.FrameTime), TimeSpan.FromSeconds(60)))
            throw new TimeoutException($"'{path}' did not load");
        Additive = handle.Scene;
        return handle.Scene!;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Exit.Hero.FrameTime - 1e-3f));

    public void RunFrames(int frames) => Exit.Hero.Host.RunFrames(frames, Exit.Hero.FrameTime);

    public static SceneObject FindIn(Scene scene, string name) =>
        scene.RootObjects.SelectMany(Walk).First(o => o.Name == name);

    /// <summary>The renderer's current property-block value of a float property.</summary>
    public static float BlockFloat(Renderer renderer, string property)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetFloat(property);
    }

    public void Dispose() => Exit.Dispose();

    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));
}
