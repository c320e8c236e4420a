using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Zones;

/// <summary>The bus, the sound service and item holders the press plates and lose-item zones use, and their presenters.</summary>
public sealed class BenchSignalZoneRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<SilentSoundService>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        Container.Bind<LooseItemTriggerPresenter>().AsTransient();
    }
}
