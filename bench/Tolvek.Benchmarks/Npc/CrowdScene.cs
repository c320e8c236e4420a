/*
 * Brings a headless host from empty to a loaded, composed scene. Load registers physics, content,
 * loader and composer on the host's runtime, then runs frames until the scene is done and hands
 * back the scene with its root container.
 */
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// A creature benchmark's level on a headless host at 50 fixed steps a second: physics, the shipped content with
/// its layers, and one composition from <c>rootInstaller</c> in place of the scene's own installers.
/// </summary>
public static class CrowdScene
{
    public static (Scene Scene, CompositionContainer Root) Load(HeadlessHost host, string scenePath, Type rootInstaller)
    {
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(host.Runtime);
        // Resolves layer names through the physics world just installed; a negative index becomes
        // null, so -1 counts as no layer while 0 stays valid.
        var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        host.Runtime.Register(library);
        var loader = new SceneLoader(host.Runtime, library);
        host.Runtime.Register(loader);
        var composer = new RootOnlyComposer(rootInstaller);
        host.Runtime.Register<ISceneComposer>(composer);
        var handle = loader.LoadByPath(scenePath);
        // Loading is polled between frames, so the number of frames already run on return can
        // vary.
        while (!handle.IsDone)
        {
            host.RunFrame(0.02f);
            Thread.Sleep(1);
        }

        return (handle.Scene!, composer.Inner.Root!);
    }

    private sealed class RootOnlyComposer : ISceneComposer
    {
        private readonly string[] _installers;

        public RootOnlyComposer(Type rootInstaller) => _installers = new[] { rootInstaller.FullName! };

        public SceneComposer Inner { get; } = new();

        /// <summary>
        /// Drops the list the scene asks for and passes on the single type name given to the
        /// constructor.
        /// </summary>
        public void Compose(Scene scene, IReadOnlyList<string> installers) => Inner.Compose(scene, _installers);

        public void Release(Scene scene) => Inner.Release(scene);
    }
}
