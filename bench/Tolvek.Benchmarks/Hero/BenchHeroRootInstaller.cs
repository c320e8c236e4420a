/*
 * Binds the root services for the benchmark hero: message bus, clock, configs read from the
 * content folder, the hero holder's bindings and idle loading and streaming services. The object
 * template and the BenchContent come from the current engine runtime, so both must be registered
 * there before this installer runs.
 */
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Hero;

/// <summary>What the hero needs of the root composition, with idle loading and scene signals.</summary>
public sealed class BenchHeroRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var template = EngineRuntime.RequireCurrent().Require<IObjectTemplate>();
        var content = EngineRuntime.RequireCurrent().Require<BenchContent>();
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInstance(ConfigLoader.LoadCharacterConfig(content.Path("data/CharacterConfig.json")));
        // Without moves the shipped file is not read, but a default config is still bound so that
        // anything asking for the type can resolve it.
        Container.BindInstance(content.WithMoves ? Load<CharacterAbilitiesConfig>(content.Path("data/CharacterAbilitiesConfig.json")) : new CharacterAbilitiesConfig());
        Container.BindInstance(content.WithMoves ? Load<CharacterStateTimeConfig>(content.Path("data/CharacterStateTimeConfig.json")) : new CharacterStateTimeConfig());
        Container.BindInstance(ConfigLoader.LoadGameConfig(content.Path("data/GameConfig.json")));
        HeroHolderBindings.Install(Container);
        Container.BindInstance(ConfigLoader.LoadHatConfig(content.Path("data/HatConfig.json")));
        Container.BindInstance<ILoadingHandler>(new Signals());
        Container.BindInstance<ISceneStreamer>(new Signals());
        CharacterInstaller.InstallRootBindings(Container, template);
    }

    /// <summary>
    /// A null parse result becomes a default config; a missing file still throws from the read.
    /// </summary>
    private static T Load<T>(string path) where T : class, new() =>
        ConfigLoader.Parse<T>(File.ReadAllText(path)) ?? new T();

    /// <summary>
    /// One class serves both interfaces, and each binding gets its own instance. Every task is
    /// already completed, so a caller that awaits one goes straight on and nothing is loaded.
    /// </summary>
    private sealed class Signals : ILoadingHandler, ISceneStreamer
    {
        /// <summary>
        /// Backs both properties and is not written after construction, so the hero sees neither
        /// loading nor a scene change.
        /// </summary>
        private readonly ReactiveValue<bool> _off = new(false);

        public IReadOnlyReactiveValue<bool> IsLoading => _off;

        public IReadOnlyReactiveValue<bool> IsCurrentSceneChanging => _off;

        public Task SetCurrent(string scenePath) => Task.CompletedTask;

        public Task UnloadAll() => Task.CompletedTask;

        public Task LoadLevel(LevelData levelData) => Task.CompletedTask;

        public Task LoadHub() => Task.CompletedTask;

        public Task LoadTutorial() => Task.CompletedTask;

        public Task ReloadLevel() => Task.CompletedTask;

        public void Launch()
        {
        }
    }
}
