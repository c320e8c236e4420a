using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The profile picker with 20 profiles on the real screen scene: the time of its first open (view made from
/// its template, 20 rows made and filled, layout), from fresh runtimes; then the bytes a steady frame with it
/// open allocates. Run with "picker [runs]".
/// </summary>
public sealed class ProfilePickerRun : ScreenOpenRun
{
    protected override string Title => "Picker first open with 20 profiles";

    protected override Type Installer => typeof(PickerBenchInstaller);

    public static int Run(int runs) => new ProfilePickerRun().Measure(runs);

    protected override void Prepare(CompositionContainer root)
    {
        var profiles = root.Resolve<IProfilesHolder>();
        for (var i = 0; i < 20; i++)
            profiles.Create("Player " + i);
    }

    protected override void Open(IUiController controller) => controller.Open(UIType.SelectProfile, null);

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<SelectProfileView>(true)).Single();
        if (view.CreatedProfiles.Count(p => p.SceneObject.ActiveSelf) != 20)
            throw new InvalidOperationException("the picker did not show 20 rows");
    }
}

/// <summary>The screen framework and the picker over in-memory holders.</summary>
public sealed class PickerBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        Container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(library.RootFolder, "data", "HatCustomizationConfig.json"), ConfigValidation.Validate));
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<ProfilesHolder>().AsSingle();
        Container.Bind<SelectProfilePresenter>().AsTransient();
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
