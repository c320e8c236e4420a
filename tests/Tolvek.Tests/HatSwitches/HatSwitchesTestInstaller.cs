/*
 * Binds what the hat-switch level needs beside the hero's rig: the switch rows, the try-on
 * presenter and the hat customization config.
 */
using Tolvek.Engine.Composition;
using Tolvek.Install;

namespace Tolvek.Tests.HatSwitches;

/// <summary>The level's hat-switch rows beside the hero's hat rig.</summary>
public sealed class HatSwitchesTestInstaller : Installer
{
    public override void InstallBindings()
    {
        LevelInstaller.InstallHatSwitches(Container);
        Container.Bind<CharacterController.CharacterHatTryOnChangerPresenter>().AsTransient();
        var library = Tolvek.Engine.EngineRuntime.RequireCurrent().Require<Tolvek.Engine.Content.SceneLoader>().Library;
        // The config is loaded here, while installing, and every resolve gets this one instance.
        Container.Bind<Tolvek.Data.HatCustomizationConfig>().FromInstance(
            (Tolvek.Data.HatCustomizationConfig)ConfigsInstaller.Load(typeof(Tolvek.Data.HatCustomizationConfig), "data/HatCustomizationConfig.json", library));
    }
}
