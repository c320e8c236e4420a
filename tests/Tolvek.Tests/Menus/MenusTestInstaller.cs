/*
 * Composes the container the menu tests run on and supplies a loading handler that only writes
 * down what it was asked. MenusRig names the installer by its type name and then resolves the bus,
 * the holders and the recorders from the container. A load request ends up as text in Requests,
 * which tests compare in order.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Menus;

/// <summary>
/// The screen framework with the menus, the blackout, the vignette and the frozen view from content over the real
/// progress, run, settings, debuff and camera holders; loads and sounds are recorded.
/// </summary>
public sealed class MenusTestInstaller : Installer
{
    public override void InstallBindings()
    {
        // The library comes from the running engine, so a runtime with a SceneLoader must be
        // current before this is called. A config that does not load stops the install here.
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(config);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        // Bound under its own class as well as its interfaces, because MenusRig resolves the class
        // to read the records.
        Container.BindInterfacesAndSelf<RecordingLoadingHandler>().AsSingle();
        Container.BindInterfacesAndSelf<FakeSoundService>().AsSingle();
        Container.BindInterfacesAndSelf<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfacesAndSelf<SettingsHolder>().AsSingle();
        Container.BindInterfacesAndSelf<SettingsHandler>().AsSingle();
        Container.BindInterfacesAndSelf<DebuffsHolder>().AsSingle();
        Container.BindInterfacesAndSelf<ChaseTargetHolder>().AsSingle();
        Container.Bind<ScreenBlackoutHandler>().AsSingle();
        UIInstaller.InstallMenus(Container);
        UIInstaller.InstallOverlays(Container);
        TouchControls.TouchControlsTestInstaller.Install(Container);
        Hud.HudTestBindings.Install(Container);
    }
}

/// <summary>Records the loads asked for, with the run's sparks as they stood at each request.</summary>
public sealed class RecordingLoadingHandler : ILoadingHandler
{
    private readonly IInventory _inventory;

    public RecordingLoadingHandler(IInventory inventory) => _inventory = inventory;

    public List<string> Requests { get; } = new();

    /// <summary>
    /// Nothing here changes the value, so it reads false even after a load was requested.
    /// </summary>
    public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>(false);

    public Task LoadLevel(LevelData levelData) => Record("level " + levelData.Id);

    public Task LoadHub() => Record("hub");

    public Task LoadTutorial() => Record("tutorial");

    public Task ReloadLevel() => Record("reload");

    public void Launch() => Requests.Add("launch");

    private Task Record(string request)
    {
        // The sparks are read at the moment of the call, so "hub (sparks 0)" after two pickups
        // proves they were cleared before the load was requested.
        Requests.Add($"{request} (sparks {_inventory.Get(CollectableId.Spark)})");
        return Task.CompletedTask;
    }
}
