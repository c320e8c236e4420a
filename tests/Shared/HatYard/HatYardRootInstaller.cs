using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.TestSupport;

/// <summary>
/// The root composition of the hat yard: bus, clock, the shipped game and hat configs, the hero's and the
/// hat's pose holders, the throw input, a sound service (one the runtime holds, else the real one), and the
/// hat made from its shipped template with the teleport effects' presenter.
/// </summary>
public sealed class HatYardRootInstaller : Installer
{
    public const string HatTemplatePath = "templates/hat/Hat.template.json";

    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<ContentLibrary>();
        Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus(LevelInstaller.GlobalBusName));
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.Bind<GameConfig>().FromInstance(ConfigsInstaller.Load(typeof(GameConfig), "data/GameConfig.json", library));
        Container.Bind<HatConfig>().FromInstance(runtime.Get<HatConfig>()
            ?? ConfigsInstaller.Load(typeof(HatConfig), "data/HatConfig.json", library));
        Container.BindInterfaces<PlayerTransformData>().AsSingle().NonLazy();
        Container.BindInterfaces<HatTransformData>().AsSingle().NonLazy();
        Container.BindInterfaces<HatThrowInputData>().AsSingle();
        Container.Bind<ISoundService>().FromInstance(runtime.Get<ISoundService>()
            ?? new SoundService(runtime.Require<AudioSystem>(), runtime.Require<AppEnvironment>()));
        Container.Bind<PlayerMainParentObjectPresenter>().AsTransient();
        var template = library.LoadTemplate(HatTemplatePath)
            ?? throw new InvalidOperationException($"'{HatTemplatePath}' did not load");
        HatInstaller.InstallRootBindings(Container, template);
    }
}
