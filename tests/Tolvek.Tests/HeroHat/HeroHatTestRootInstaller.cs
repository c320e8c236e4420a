using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Tests.HeroHat;

/// <summary>The hat's root rows beside the hero's test root: its config, pose holder, the hat from its shipped template and the teleport effects.</summary>
public sealed class HeroHatTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInstance(ConfigLoader.LoadHatConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/HatConfig.json")));
        Container.BindInterfaces<HatTransformData>().AsSingle().NonLazy();
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var template = library.LoadTemplate("templates/hat/Hat.template.json")
                       ?? throw new InvalidOperationException("the hat template did not load");
        HatInstaller.InstallRootBindings(Container, template);
    }
}
