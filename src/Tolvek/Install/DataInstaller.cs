using Tolvek.Data;
using Tolvek.Engine.Composition;

namespace Tolvek.Install;

/// <summary>The shared data holders of the hero, the hat, the camera and the running level.</summary>
public sealed class DataInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PlayerTransformData>().AsSingle().NonLazy();
        Container.BindInterfaces<HatTransformData>().AsSingle().NonLazy();
        Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<CharacterSharedData>().AsSingle().NonLazy();
        Container.BindInterfaces<MainCameraAimData>().AsSingle().NonLazy();
        Container.BindInterfaces<RespawnHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<SpawnHolder>().AsSingle().NonLazy();
    }
}
